namespace Quarlo.Engine.Platform;

/// <summary>The random source over System.Random; safe to share between threads.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private readonly System.Random _random;
    private readonly object _gate = new();

    /// <summary>An unseeded source.</summary>
    public SystemRandomSource()
        : this(new System.Random())
    {
    }

    /// <summary>A source that repeats the same draws for the same seed.</summary>
    public SystemRandomSource(int seed)
        : this(new System.Random(seed))
    {
    }

    private SystemRandomSource(System.Random random)
    {
        _random = random;
    }

    public float Value()
    {
        lock (_gate)
        {
            return _random.NextSingle();
        }
    }

    public float Range(float min, float max) => min + ((max - min) * Value());

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        lock (_gate)
        {
            return _random.Next(minInclusive, maxExclusive);
        }
    }
}
