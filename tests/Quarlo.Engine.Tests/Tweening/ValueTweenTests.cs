/*
 * Checks that tweens of different kinds of value (numbers, positions, rotations and alphas) reach
 * their target and leave alone what they do not animate. Each test starts from an initialised
 * engine, creates the tween, runs enough frames of 1/60 s to finish it, and compares the end
 * state. Some tests set the time scale to zero and use unscaled tweens, so that those must advance
 * on real time.
 */
using System.Numerics;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tests.Tweening;

public sealed class ValueTweenTests
{
    public ValueTweenTests() => Engine.Initialize();

    [Theory]
    [InlineData(0, 10)]
    [InlineData(250, 40)]
    [InlineData(-3, 3)]
    public void IntCountsInWholeStepsToTheEnd(int from, int to)
    {
        var values = new List<int>();
        Tweens.Int(from, to, 0.7f, values.Add).SetEase(Ease.InQuad).SetUnscaled();
        Time.TimeScale = 0f;

        Frames.Run(60);

        Assert.Equal(to, values[^1]);
        // Multiplying by the sign lets one check serve both ways: from 250 to 40 the direction is
        // -1, so a step of -5 becomes 5. Equal neighbours are allowed.
        var direction = Math.Sign(to - from);
        for (var i = 1; i < values.Count; i++) Assert.True((values[i] - values[i - 1]) * direction >= 0);
    }

    [Fact]
    public void FloatReportsEveryFrameAndEndsExactlyOnTheTarget()
    {
        var values = new List<float>();
        var done = false;
        Tweens.Float(0.1f, 0.3f, 0.25f, values.Add).OnComplete(() => done = true);

        Frames.Run(20);

        Assert.True(done);
        Assert.Equal(0.3f, values[^1]);
        // A duration of 0.25 s is 15 frames, with one report in each, the last being exactly the
        // target.
        Assert.Equal(15, values.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoveReachesTheTargetInLocalOrWorldSpace(bool world)
    {
        var parent = new GameObject("Parent").Transform;
        // The parent's offset separates the two spaces: world X 1 is local X -9 for the child, so
        // a mix-up misses the target by 10.
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new GameObject("Child", parent).Transform;
        var to = new Vector3(1f, 2f, 3f);

        if (world) Tweens.Move(child, to, 0.5f);
        else Tweens.LocalMove(child, to, 0.5f);
        Frames.Run(30);

        var reached = world ? child.Position : child.LocalPosition;
        Assert.True(Vector3.Distance(to, reached) < 1e-4f, $"{reached}");
    }

    [Fact]
    public void LocalMoveXLeavesTheOtherAxesFree()
    {
        var t = new GameObject("Arrow").Transform;
        t.LocalPosition = new Vector3(-1f, 82f, 0f);
        // The callback writes Z while the tween runs. The tween has to write X into the current
        // position; restoring a whole vector saved at the start would lose the 5.
        Tweens.LocalMoveX(t, 1f, 0.5f).SetEase(Ease.InOutSine).OnUpdate(() => t.LocalPosition = t.LocalPosition with { Z = 5f });

        Frames.Run(30);

        Assert.Equal(new Vector3(1f, 82f, 5f), t.LocalPosition);
    }

    [Fact]
    public void RotationsEndOnTheirTargets()
    {
        var t = new GameObject("View").Transform;
        Tweens.LocalRotate(t, new Vector3(0f, 90f, 0f), 0.5f);
        Frames.Run(30);
        // Without an absolute value this also demands the same sign, not merely the same rotation.
        Assert.True(Quaternion.Dot(EulerMath.FromEuler(0f, 90f, 0f), t.LocalRotation) > 0.99999f);

        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        Tweens.Rotate(t, target, 0.5f);
        Frames.Run(30);
        // A quaternion and its negative describe the same rotation, so the sign is dropped here.
        Assert.True(MathF.Abs(Quaternion.Dot(target, t.Rotation)) > 0.99999f);
    }

    [Fact]
    public void FadesChangeOnlyTheAlpha()
    {
        var cover = new GameObject("Cover");
        var group = cover.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var image = cover.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0f, 1f);

        Tweens.Fade(group, 1f, 0.5f).SetUnscaled();
        Tweens.Fade(image, 0.25f, 0.5f).SetEase(Ease.Linear).SetUnscaled();
        Time.TimeScale = 0f;
        Frames.Run(15);
        // Half of the way from 1 to 0.25 is 1 - 0.375 = 0.625.
        Assert.Equal(0.625f, image.Color.A, 3);

        Frames.Run(15);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), image.Color);
    }
}
