/*
 * Checks that punch and shake tweens move a transform away from where it stands, keep within the
 * given strength and put it back exactly. Offsets are sampled in OnUpdate or between single frames
 * and measured from the start value. The shake tests set a seeded random source first, which makes
 * their paths repeatable.
 */
using System.Numerics;
using Quarlo.Engine.Platform;
using Quarlo.Engine.Tweening;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Engine.Tests.Tweening;

public sealed class PunchShakeTests
{
    /// <summary>
    /// Not zero, so that a tween returning to the origin instead of its start would be noticed.
    /// </summary>
    private static readonly Vector3 Start = new(1f, 2f, 3f);
    private readonly Transform cube;

    public PunchShakeTests()
    {
        Engine.Initialize();
        cube = new GameObject("Cube").Transform;
        cube.LocalPosition = Start;
        cube.LocalScale = Vector3.One;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void PunchSwingsAlongItsDirectionAndReturnsToTheStart(float elasticity)
    {
        var punch = new Vector3(0f, 0.25f, 0f);
        var farthest = 0f;
        var farthestBack = 0f;
        // Elasticity limits the swing to the far side: at 0.5 it must reach between 0.025 and
        // 0.125, and at 0 it must not happen.
        Tweens.PunchPosition(cube, punch, 0.3f, 10, elasticity).SetUnscaled()
            .OnUpdate(() =>
            {
                var offset = cube.LocalPosition - Start;
                Assert.Equal(0f, offset.X);
                Assert.Equal(0f, offset.Z);
                farthest = MathF.Max(farthest, offset.Y);
                farthestBack = MathF.Max(farthestBack, -offset.Y);
            });
        // With game time stopped, the punch can only move because it was set to unscaled time.
        Time.TimeScale = 0f;

        Frames.Run(30);

        Assert.Equal(Start, cube.LocalPosition);
        Assert.InRange(farthest, 0.1f, 0.25f);
        if (elasticity == 0f) Assert.Equal(0f, farthestBack);
        else Assert.InRange(farthestBack, 0.05f * elasticity, 0.25f * elasticity);
        // After 30 frames the 0.3 second punch is over and must have left the list of active
        // tweens.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void PunchScaleReturnsToTheStartScale()
    {
        Tweens.PunchScale(cube, new Vector3(0.2f), 0.25f);
        // Five frames are a third of the 0.25 seconds; the check proves that the scale moved at
        // all before the return is tested.
        Frames.Run(5);
        Assert.NotEqual(Vector3.One, cube.LocalScale);

        Frames.Run(20);
        Assert.Equal(Vector3.One, cube.LocalScale);
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthAndReturnsToTheStart()
    {
        EnginePlatform.Random = new SystemRandomSource(7);
        var strength = new Vector3(0.5f, 0f, 0.1f);
        Tweens.ShakePosition(cube, 0.5f, strength, 10, 90f, fadeOut: false);

        var seen = Vector3.Zero;
        // Half a second is 30 frames, so 29 are sampled while the shake runs and the last one ends
        // it.
        for (var i = 0; i < 29; i++)
        {
            Frames.Run(1);
            var offset = Vector3.Abs(cube.LocalPosition - Start);
            // The small allowance covers float rounding when the start is subtracted again.
            Assert.True(offset.X <= 0.5f + 1e-5f && offset.Z <= 0.1f + 1e-5f, $"offset {offset}");
            Assert.Equal(0f, offset.Y);
            seen = Vector3.Max(seen, offset);
        }
        Frames.Run(1);

        // Without this, a shake that never moved would pass the limits above.
        Assert.True(seen.X > 0.1f);
        Assert.Equal(Start, cube.LocalPosition);
    }

    [Fact]
    public void ShakeIsRepeatableWithASeededRandomSource()
    {
        var first = Record(seed: 11);
        var second = Record(seed: 11);
        var other = Record(seed: 12);

        // Each list holds every frame's position, so the whole path has to match and not just its
        // end.
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void ShakeWithoutRandomnessGoesBackAndForthOnOneLine()
    {
        EnginePlatform.Random = new SystemRandomSource(3);
        var points = new List<Vector3>();
        Tweens.ShakeScale(cube, 1f, new Vector3(1f), vibrato: 4, randomness: 0f, fadeOut: false)
            .SetEase(Ease.Linear).OnUpdate(() => points.Add(cube.LocalScale - Vector3.One));

        Frames.Run(60);

        // Point 11 is frame 12, and 12 of 60 frames is 1/5. The cross product with this axis is
        // near zero for a point on the same line, on either side of the start.
        var axis = Vector3.Normalize(points[11]); // the first offset is reached at 1/5 of the way
        foreach (var p in points)
            Assert.True(Vector3.Cross(axis, p).Length() < 1e-4f, $"{p} is off the line {axis}");
    }

    private List<Vector3> Record(int seed)
    {
        // Starts the engine afresh and seeds the source before the shake is made, so that two runs
        // with one seed begin alike.
        Engine.Initialize();
        EnginePlatform.Random = new SystemRandomSource(seed);
        var t = new GameObject("Cube").Transform;
        var points = new List<Vector3>();
        Tweens.ShakePosition(t, 0.3f, 1f).OnUpdate(() => points.Add(t.LocalPosition));
        // 18 frames are exactly the 0.3 seconds of the shake.
        Frames.Run(18);
        return points;
    }
}
