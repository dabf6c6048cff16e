/*
 * Checks how tweens end early: through a kill on the tween or its target, the destruction of the
 * target, or a callback that throws. The constructor initialises the engine and makes a box, and
 * Move starts a linear tween of the box's X towards 1 that counts its completion in a shared
 * field. The tests run some frames, end the tween, then read the position, the counter and the
 * number of active tweens. The expected values rest on a frame of 1/60 s, so 30 frames are half of
 * a one-second tween.
 */
using System.Numerics;
using Quarlo.Engine.Tweening;

namespace Quarlo.Engine.Tests.Tweening;

public sealed class TweenKillTests
{
    private readonly Transform box;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the count starts from zero in each.
    /// </summary>
    private int completions;

    public TweenKillTests()
    {
        Engine.Initialize();
        box = new GameObject("Box").Transform;
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void KillStopsWhereItIsOrJumpsToTheEnd(bool complete, float expectedX, int expectedCompletions)
    {
        var tween = Move(1f);
        Frames.Run(30);

        // The tween stands at 0.5 after 30 of its 60 frames. The second kill must change nothing:
        // with complete set, the callback would otherwise be counted twice.
        tween.Kill(complete);
        tween.Kill(complete);
        Frames.Run(60);

        Assert.Equal(expectedX, box.LocalPosition.X, 3);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void KillWithCompleteBeforeTheStartReadsTheStartAndEnds()
    {
        // The start lies off the origin so that a punch killed before its first frame, without
        // reading its start, would show up as a wrong end position.
        box.LocalPosition = new Vector3(0f, 5f, 0f);
        var punch = Tweens.PunchPosition(box, Vector3.UnitX, 0.3f).OnComplete(() => completions++);

        punch.Kill(complete: true);

        Assert.Equal(new Vector3(0f, 5f, 0f), box.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KilledTweenNeverCompletesEvenWhenKilledAgainWithComplete()
    {
        var tween = Move(1f);
        Frames.Run(10);
        // The plain kill settles the outcome. The two later requests to complete, one through the
        // tween and one through its target, find nothing left to finish.
        tween.Kill();
        tween.Kill(complete: true);
        Tweens.KillTweensOf(box, complete: true);

        Assert.Equal(0, completions);
    }

    [Fact]
    public void DestroyedTargetEndsTheTweenSilently()
    {
        var updates = 0;
        var tween = Move(1f).OnUpdate(() => updates++);
        Frames.Run(10);

        GameObject.Destroy(box.GameObject);
        // These 60 frames would have finished the tween, so 10 updates and no completion show that
        // it stopped with its target.
        Frames.Run(60);
        tween.Kill(complete: true);

        Assert.Equal(10, updates);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void DestroyingAParentEndsTheTweensOfItsChildren()
    {
        var child = new GameObject("Child", box).Transform;
        Tweens.Scale(child, 2f, 1f).OnComplete(() => completions++);

        GameObject.Destroy(box.GameObject);
        Frames.Run(120);

        Assert.Equal(0, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void TweenCanKillItselfFromItsOwnUpdate()
    {
        // Declared before the assignment because the lambda captures the variable; it is set by
        // the time the first update runs. The kill in update 15 leaves X at 15/60 = 0.25.
        Tween? tween = null;
        var updates = 0;
        tween = Move(1f).OnUpdate(() =>
        {
            if (++updates == 15) tween!.Kill();
        });

        Frames.Run(60);

        Assert.Equal(15, updates);
        Assert.Equal(0.25f, box.LocalPosition.X, 3);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void CompletionCallbackMayDestroyTheTargetAndStartOtherTweens()
    {
        var other = new GameObject("Other").Transform;
        Tween? follow = null;
        Move(0.5f).OnComplete(() =>
        {
            GameObject.Destroy(box.GameObject);
            follow = Tweens.LocalMoveX(other, 1f, 0.5f).SetEase(Ease.Linear);
        });

        // The first tween ends on frame 30 and starts the second from inside its callback. That
        // one has not moved yet, and needs 30 frames of its own.
        Frames.Run(30);
        Assert.NotNull(follow);
        Assert.True(box.GameObject.IsDestroyed);
        Assert.Equal(0f, other.LocalPosition.X);

        Frames.Run(30);
        Assert.Equal(1f, other.LocalPosition.X);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void KillTweensOfAffectsOnlyThatTargetAndItsObject(bool complete, int expectedCompletions)
    {
        var other = new GameObject("Other").Transform;
        Move(1f);
        Tweens.Scale(box, 2f, 1f).OnComplete(() => completions++);
        var untouched = Tweens.LocalMoveX(other, 1f, 1f);
        var tagged = Tweens.Float(0f, 1f, 1f, _ => { }).SetTarget(this);
        Frames.Run(5);

        // The kill is asked for by GameObject, yet it reaches both tweens made on its Transform.
        // The tweens on the other object and on the test instance stay; killing the latter leaves
        // one active.
        var killed = Tweens.KillTweensOf(box.GameObject, complete);

        Assert.Equal(2, killed);
        Assert.Equal(expectedCompletions, completions);
        Assert.True(untouched.IsActive);
        Assert.True(tagged.IsActive);
        Assert.Equal(1, Tweens.KillTweensOf(this));
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndStopsOnlyItsTween()
    {
        using var log = Quarlo.Engine.Logging.Log.Capture();
        // A zero delay makes the callback throw during the first frame, while the other tween
        // still has to run its full 30 frames.
        Tweens.DelayedCall(0f, () => throw new InvalidOperationException("boom"));
        var other = Move(0.5f);

        Frames.Run(30);

        Assert.True(log.Contains("boom"));
        Assert.True(other.IsComplete);
    }

    /// <summary>
    /// With linear easing X equals elapsed time over duration, which lets the tests work out
    /// positions from frame counts.
    /// </summary>
    private Tween Move(float duration) =>
        Tweens.LocalMoveX(box, 1f, duration).SetEase(Ease.Linear).OnComplete(() => completions++);
}
