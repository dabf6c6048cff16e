/*
 * Checks tweens that repeat: where a round starts and which way it runs, what a delay or a very
 * long frame does to the count, and when completion is reported. The constructor sets up the
 * engine and a box at X 0, and the tests move it with linear one-way tweens so that the position
 * tells the round and the progress within it.
 */
using Quarlo.Engine.Tweening;

namespace Quarlo.Engine.Tests.Tweening;

public sealed class TweenLoopTests
{
    private readonly Transform box;

    public TweenLoopTests()
    {
        Engine.Initialize();
        box = new GameObject("Box").Transform;
    }

    /// <summary>
    /// At 60 frames a second, 75 frames are 1.25 s, a quarter into round two: Restart gives 0.25,
    /// Yoyo runs back and gives 0.75. An even number of Yoyo rounds ends at 0, an odd number at 1.
    /// A count of -1 repeats without end: 6075 frames are 101.25 s, in a backward round, hence
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 75, 0.25f, true)]
    [InlineData(LoopType.Yoyo, 2, 75, 0.75f, true)]
    [InlineData(LoopType.Restart, 2, 130, 1f, false)]
    [InlineData(LoopType.Yoyo, 2, 130, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 130, 0.1667f, true)]
    [InlineData(LoopType.Yoyo, 3, 200, 1f, false)]
    [InlineData(LoopType.Restart, -1, 6015, 0.25f, true)]
    [InlineData(LoopType.Yoyo, -1, 6075, 0.75f, true)]
    public void LoopsReplayTheTween(LoopType type, int loops, int frames, float expectedX, bool stillActive)
    {
        var completions = 0;
        var tween = Tweens.LocalMoveX(box, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        Frames.Run(frames);

        Assert.Equal(expectedX, box.LocalPosition.X, 2);
        Assert.Equal(stillActive, tween.IsActive);
        Assert.Equal(stillActive ? 0 : 1, completions);
    }

    [Fact]
    public void LongFrameCrossingSeveralRoundsLandsInTheRightRound()
    {
        var tween = Tweens.LocalMoveX(box, 1f, 1f).SetEase(Ease.Linear).SetLoops(5, LoopType.Yoyo);
        Engine.Step(Frames.Step); // begin
        Engine.Step(3.5f - Frames.Step);

        Assert.Equal(0.5f, box.LocalPosition.X, 3);
        // Elapsed covers the rounds together, not the time within the current one.
        Assert.Equal(3.5f, tween.Elapsed, 3);

        // This step overshoots the 5 s total by far; the fifth round runs forward, so the box
        // stops at 1.
        Engine.Step(100f);
        Assert.Equal(1f, box.LocalPosition.X);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void DelayIsWaitedOnlyOnceBeforeTheFirstRound()
    {
        Tweens.LocalMoveX(box, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2);

        Frames.Run(30);
        Assert.Equal(0f, box.LocalPosition.X, 3);
        Frames.Run(45); // a quarter second into the second round, with no second delay
        Assert.Equal(0.5f, box.LocalPosition.X, 3);
    }

    [Fact]
    public void EndlessShakeRestartsFromTheSameStartEveryRound()
    {
        // A start off the origin, with 90 frames against rounds of 18, would expose drift from one
        // round to the next.
        box.LocalPosition = new System.Numerics.Vector3(1f, 2f, 3f);
        var start = box.LocalPosition;
        var tween = Tweens.ShakePosition(box, 0.3f, new System.Numerics.Vector3(0.0625f), 10, 90f).SetLoops(-1);

        var moved = false;
        for (var i = 0; i < 90; i++)
        {
            Frames.Run(1);
            moved |= box.LocalPosition != start;
            // The strength limits each axis by itself, so the distance can reach 0.0625 times the
            // root of 3, about 0.108, plus a little for rounding.
            Assert.True(System.Numerics.Vector3.Distance(start, box.LocalPosition) <= 0.0625f * MathF.Sqrt(3f) + 1e-5f);
        }

        Assert.True(moved);
        Assert.True(tween.IsActive);
        tween.Kill(complete: true);
        Assert.Equal(start, box.LocalPosition);
    }
}
