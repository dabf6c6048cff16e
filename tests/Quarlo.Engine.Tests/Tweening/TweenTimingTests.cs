/*
 * Checks when tweens start, advance and finish in relation to frames, delays and the time scale,
 * and that running them allocates nothing. The constructor sets up the engine and a box for the
 * tests that move something; others record callback values or frame numbers in lists. Expected
 * frames follow from a step of 1/60 s, so a delay of 0.1 s is six frames.
 */
using System.Numerics;
using Quarlo.Engine.Tweening;

namespace Quarlo.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    private readonly Transform box;

    public TweenTimingTests()
    {
        Engine.Initialize();
        box = new GameObject("Box").Transform;
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void OnlyUnscaledTweensRunWhileTimeStands(bool unscaled, float expectedX)
    {
        Time.TimeScale = 0f;
        var completed = false;
        Tweens.LocalMoveX(box, 1f, 0.5f).SetEase(Ease.Linear).SetUnscaled(unscaled).OnComplete(() => completed = true);

        // A full second of frames is twice the duration, so the scaled tween stays at 0 because of
        // the zero time scale and not for lack of frames.
        Frames.Run(60);

        Assert.Equal(expectedX, box.LocalPosition.X, 4);
        Assert.Equal(unscaled, completed);
    }

    [Fact]
    public void ScaledTweenResumesWhereItStoppedWhenTimeRunsAgain()
    {
        var tween = Tweens.LocalMoveX(box, 1f, 1f).SetEase(Ease.Linear);
        Frames.Run(30);
        Time.TimeScale = 0f;
        // These 100 frames are longer than the whole tween, and still add nothing to it.
        Frames.Run(100);
        Assert.Equal(0.5f, box.LocalPosition.X, 3);

        Time.TimeScale = 1f;
        Frames.Run(30);
        Assert.Equal(1f, box.LocalPosition.X, 4);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void StartValueIsReadWhenTheTweenBeginsAfterItsDelay()
    {
        Tweens.LocalMove(box, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        box.LocalPosition = new Vector3(2f, 0f, 0f);
        Frames.Run(20);
        box.LocalPosition = new Vector3(4f, 0f, 0f); // still in the delay: this is where it starts from

        // Ten frames use up the rest of the 30-frame delay and 30 more are half of the tween: 4 +
        // (10 - 4) / 2 = 7. A start read at creation would give 5, and one read after the first
        // assignment 6.
        Frames.Run(10 + 30);

        Assert.Equal(7f, box.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    public void DelayedCallFiresInTheFrameItsDelayIsReached(float delay, int expectedFrame)
    {
        var calls = 0;
        Tweens.DelayedCall(delay, () => calls++);

        var frame = Frames.Until(() => calls > 0);
        // The extra frames show that the call is not repeated and that its tween is gone.
        Frames.Run(5);

        Assert.Equal(expectedFrame, frame);
        Assert.Equal(1, calls);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void TweenCreatedInACallbackStartsAtTheNextUpdate()
    {
        var frames = new List<int>();
        // Both delays are zero, so the inner call could run in the same update; it must wait for
        // the next one, giving frames 1 and 2.
        Tweens.DelayedCall(0f, () =>
        {
            frames.Add(Time.FrameCount);
            Tweens.DelayedCall(0f, () => frames.Add(Time.FrameCount));
        });

        Frames.Run(3);

        Assert.Equal(new[] { 1, 2 }, frames);
    }

    [Fact]
    public void DurationIsReachedExactlyOnTheLastFrame()
    {
        var updates = new List<float>();
        var tween = Tweens.Float(0f, 3f, 0.5f, updates.Add).SetEase(Ease.Linear);

        Frames.Run(40);

        // Half a second is 30 updates; the ten frames beyond it must not call the setter again.
        // The last value is compared without tolerance.
        Assert.Equal(30, updates.Count);
        Assert.Equal(3f, updates[^1]);
        Assert.Equal(0.5f, tween.Elapsed, 4);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        for (var i = 0; i < 50; i++)
        {
            var t = new GameObject("Cube" + i).Transform;
            Tweens.LocalMove(t, Vector3.One, 10f).SetLoops(-1, LoopType.Yoyo);
            Tweens.ShakePosition(t, 0.3f, 0.1f).SetLoops(-1);
        }
        var seq = Tweens.Sequence().Append(Tweens.Scale(box, 2f, 1f)).AppendCallback(() => { }).SetLoops(-1);
        Assert.NotNull(seq);
        // A few updates come before the measurement so that the work of starting the tweens is not
        // counted.
        for (var i = 0; i < 5; i++) TweenRunner.Update(Frames.Step, Frames.Step);

        // The counter covers the current thread, and the runner is called directly, which keeps
        // the rest of a frame's work out of the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) TweenRunner.Update(Frames.Step, Frames.Step);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
