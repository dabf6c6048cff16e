using System.Numerics;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Tests.Core;
using Quarlo.Engine.Tweening;

namespace Quarlo.Engine.Tests.Hosting;

/// <summary>What the engine tells a window that waits at rest: how long it may go without a step.</summary>
public sealed partial class QuietSecondsTests : EngineTest
{
    [Fact]
    public void A_clock_of_whole_seconds_is_woken_exactly_once_a_second()
    {
        var ticks = 0;
        Tweens.Sequence().AppendInterval(1f).AppendCallback(() => ticks++).SetLoops(-1);
        Assert.Equal(0, Engine.QuietSeconds());

        Engine.Step(0.25f);
        Assert.Equal(0.75, Engine.QuietSeconds(), 3);

        // A host that steps only when the engine asks for it.
        for (var i = 0; i < 10; i++) Engine.Step((float)Engine.QuietSeconds());

        Assert.Equal(10, ticks);
        Assert.Equal(10f, Time.UnscaledTime, 3);
        Assert.Equal(1.0, Engine.QuietSeconds(), 3);
    }

    [Fact]
    public void A_delayed_call_waits_its_delay_in_real_time_and_nothing_scheduled_waits_for_ever()
    {
        Assert.Equal(double.PositiveInfinity, Engine.QuietSeconds());
        var called = false;
        Tweens.DelayedCall(2f, () => called = true);
        Engine.Step(0.5f);
        Assert.Equal(1.5, Engine.QuietSeconds(), 3);

        Time.TimeScale = 0.5f;
        Assert.Equal(3.0, Engine.QuietSeconds(), 3);
        Time.TimeScale = 0f;
        Assert.Equal(double.PositiveInfinity, Engine.QuietSeconds());

        Time.TimeScale = 1f;
        Engine.Step((float)Engine.QuietSeconds());
        Assert.True(called);
        Assert.Equal(double.PositiveInfinity, Engine.QuietSeconds());
    }

    [Fact]
    public void Anything_animating_queued_or_asked_for_needs_the_next_frame()
    {
        var box = new GameObject("Box").Transform;
        var move = Tweens.LocalMove(box, Vector3.One, 1f);
        Step();
        Assert.Equal(0, Engine.QuietSeconds());
        // Paused halfway, a game-time move stands still and asks for nothing; a real-time one still animates.
        Time.TimeScale = 0f;
        Assert.Equal(double.PositiveInfinity, Engine.QuietSeconds());
        var fade = Tweens.LocalMoveX(box, 3f, 1f).SetUnscaled();
        Step();
        Assert.Equal(0, Engine.QuietSeconds());
        fade.Kill();
        Time.TimeScale = 1f;
        Assert.Equal(0, Engine.QuietSeconds());
        move.Kill();
        Step();
        Assert.Equal(double.PositiveInfinity, Engine.QuietSeconds());

        // A sequence inside one of its tweens is animating; between them it waits for the next.
        var seq = Tweens.Sequence().Append(Tweens.LocalMoveX(box, 2f, 0.5f)).AppendInterval(2f).Append(Tweens.LocalMoveX(box, 0f, 0.5f));
        Engine.Step(0.25f);
        Assert.Equal(0, Engine.QuietSeconds());
        Engine.Step(0.5f);
        Assert.Equal(1.75, Engine.QuietSeconds(), 3);
        seq.Kill();
        Step();

        Engine.Context!.Post(_ => { }, null);
        Assert.Equal(0, Engine.QuietSeconds());
        Step();
        Assert.Equal(double.PositiveInfinity, Engine.QuietSeconds());

        new GameObject("Timer").AddComponent<CountdownProbe>();
        Step();
        Assert.Equal(0.3, Engine.QuietSeconds(), 3);
    }

    private sealed partial class CountdownProbe : Component
    {
        protected internal override void Update() => FrameDemand.Within(0.3);
    }
}
