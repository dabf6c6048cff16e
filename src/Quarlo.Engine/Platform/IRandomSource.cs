namespace Quarlo.Engine.Platform;

/// <summary>A uniform random source.</summary>
public interface IRandomSource
{
    /// <summary>A float in [0, 1].</summary>
    float Value();

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>.</summary>
    float Range(float min, float max);

    /// <summary>An int in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);
}
