/*
 * Makes random choices repeatable in tests by scaling every range with one fixed draw.
 */
using Quarlo.Engine;
using Quarlo.Engine.Platform;

namespace Quarlo.Game.Tests.Data;

/// <summary>A random source that always answers <paramref name="value"/>.</summary>
internal sealed class FixedRandom(float value) : IRandomSource
{
    public float Value() => value;

    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>
    /// Range(0, 4) gives 0 for 0, 1 for 0.5 and 3 for 1.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : minInclusive + (int)((maxExclusive - minInclusive - 1) * value);
}
