/*
 * Checks how a sequence places tweens, pauses and callbacks on one timeline and drives them
 * itself. Most tests log callbacks to the events list and compare it as a whole, which checks both
 * order and count. Frames.Run advances 60 frames per second, so 0.5 seconds are 30 frames. Build
 * and Record set up the timeline that the first two tests run, once in small steps and once in a
 * single long one.
 */
using System.Numerics;
using Quarlo.Engine.Tweening;

namespace Quarlo.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly Transform box;
    private readonly List<string> events = new();

    public SequenceTests()
    {
        Engine.Initialize();
        box = new GameObject("Box").Transform;
    }

    [Fact]
    public void CallbacksAndTweensRunInTimelineOrderFrameByFrame()
    {
        Build();

        Frames.Run(60);

        // The frame is the time multiplied by 60: 0.1 seconds gives 6, 0.5 gives 30 and 0.75 gives
        // 45. The start callback at time 0 runs in the first frame.
        Assert.Equal(new[] { "start@1", "inserted@6", "move@30", "interval@45", "done@45" }, events);
        Assert.Equal(1f, box.LocalPosition.X);
    }

    [Fact]
    public void OneLongFrameStillRunsEverythingInTimelineOrder()
    {
        Build();
        // Five seconds pass the whole timeline in one frame, so the frame numbers are all 1 and
        // only the order is left to check.
        Engine.Step(5f);

        Assert.Equal(new[] { "start@1", "inserted@1", "move@1", "interval@1", "done@1" }, events);
        Assert.Equal(1f, box.LocalPosition.X);
    }

    [Fact]
    public void JoinedTweenRunsAlongsideTheLastAppendedOne()
    {
        var seq = Tweens.Sequence()
            .Append(Tweens.LocalMoveX(box, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.Scale(box, 0.5f, 0.25f).SetEase(Ease.Linear))
            .Append(Tweens.LocalMoveX(box, 3f, 0.5f).SetEase(Ease.Linear));

        Frames.Run(15);
        // After 0.25 seconds the move is halfway, while the joined scale, half as long, is already
        // done.
        Assert.Equal(0.5f, box.LocalPosition.X, 3);
        Assert.Equal(0.5f, box.LocalScale.X, 3);

        Frames.Run(30);
        // At 0.75 seconds the second move is halfway from 1 to 3. It starts from where the first
        // one ended and not from 0.
        Assert.Equal(2f, box.LocalPosition.X, 3);
        // The joined tween adds no length: 0.5 and 0.5 make 1.
        Assert.Equal(1f, seq.Duration, 4);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void ContainedTweensAreDrivenByTheSequenceNotByTheRunner()
    {
        // SetUnscaled has no effect inside a sequence, which runs on scaled time here, so nothing
        // moves while the time scale is 0.
        var seq = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(Tweens.LocalMoveX(box, 1f, 0.5f).SetEase(Ease.Linear).SetUnscaled());
        Time.TimeScale = 0f;
        Frames.Run(60);
        Assert.Equal(0f, box.LocalPosition.X);

        Time.TimeScale = 1f;
        Frames.Run(45);
        // 45 frames are 0.75 seconds: 0.5 of pause, then half of the move.
        Assert.Equal(0.5f, box.LocalPosition.X, 3);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void RestartLoopsRunTheCallbacksEveryRound()
    {
        var rounds = 0;
        var seq = Tweens.Sequence()
            .AppendCallback(() => events.Add("a"))
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add("b"))
            .SetLoops(3)
            .OnComplete(() => rounds++);

        // Three rounds of 0.5 seconds need about 90 frames; the rest would show a round too many.
        Frames.Run(200);

        Assert.Equal(new[] { "a", "b", "a", "b", "a", "b" }, events);
        // OnComplete belongs to the whole sequence, so it runs once and not after each round.
        Assert.Equal(1, rounds);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void KilledSequenceKillsItsTweensAndRunsNoMoreCallbacks()
    {
        var inner = Tweens.LocalMoveX(box, 1f, 1f).OnComplete(() => events.Add("inner"));
        var seq = Tweens.Sequence().Append(inner).AppendCallback(() => events.Add("end"));
        Frames.Run(30);

        // Killed halfway, so neither the inner tween's own OnComplete nor the callback behind it
        // may run later.
        seq.Kill();
        Frames.Run(120);

        Assert.Empty(events);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void KillWithCompleteRunsTheRemainingTimeline()
    {
        var seq = Tweens.Sequence()
            .Append(Tweens.LocalMoveX(box, 1f, 1f).OnComplete(() => events.Add("inner")))
            .AppendCallback(() => events.Add("end"))
            .OnComplete(() => events.Add("done"));
        Frames.Run(10);

        // The rest of the timeline runs within this call, in order, as no frame is stepped
        // afterwards.
        seq.Kill(complete: true);

        Assert.Equal(new[] { "inner", "end", "done" }, events);
        Assert.Equal(1f, box.LocalPosition.X);
    }

    [Fact]
    public void DestroyedTargetInsideASequenceIsSkippedSilently()
    {
        var other = new GameObject("Other").Transform;
        Tweens.Sequence()
            .Append(Tweens.LocalMoveX(other, 1f, 0.5f).OnComplete(() => events.Add("other")))
            .AppendCallback(() => events.Add("end"));
        Frames.Run(5);

        // The target goes while its move is running. The move's OnComplete is dropped, but the
        // callback after it still runs.
        GameObject.Destroy(other.GameObject);
        Frames.Run(60);

        Assert.Equal(new[] { "end" }, events);
    }

    [Fact]
    public void SequenceRefusesChangesAndSharedTweens()
    {
        var tween = Tweens.LocalMoveX(box, 1f, 1f);
        var first = Tweens.Sequence().Append(tween);

        // The three refusals are a tween that already belongs to a sequence, a sequence put into
        // itself, and an endless tween, which would leave no end to append after.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(tween));
        Assert.Throws<ArgumentException>(() => first.Append(first));
        Assert.Throws<ArgumentException>(() => first.Append(Tweens.Scale(box, 2f, 1f).SetLoops(-1)));
        Frames.Run(1);
        // One frame is enough to start the sequence, and from then on its timeline is closed.
        Assert.Throws<InvalidOperationException>(() => first.AppendInterval(1f));
    }

    /// <summary>
    /// Lays out start at 0, the move until 0.5, the pause until 0.75, then interval and done.
    /// InsertCallback takes a time from the beginning, so inserted runs at 0.1 although it is added
    /// late.
    /// </summary>
    private void Build()
    {
        Tweens.Sequence()
            .AppendCallback(() => Record("start"))
            .Append(Tweens.LocalMove(box, Vector3.UnitX, 0.5f).OnComplete(() => Record("move")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Record("interval"))
            .InsertCallback(0.1f, () => Record("inserted"))
            .OnComplete(() => Record("done"));
    }

    /// <summary>
    /// Adds the frame number to the name, so one list shows both the order and the moment.
    /// </summary>
    private void Record(string name) => events.Add($"{name}@{Time.FrameCount}");
}
