using Quarlo.Engine;
using Quarlo.Engine.Tweening;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Hud;

/// <summary>
/// Says on the play screen that a hint or undo video could not be played, so a press that got nothing
/// does not look like a press that was lost. The label shows for a few seconds, on unscaled time.
/// </summary>
public sealed partial class VideoNotice : Component
{
    public const string Message = "No video right now: try again later";

    /// <summary>Seconds the label stays.</summary>
    public const float ShowSeconds = 2.5f;

    /// <summary>The label; hidden until a video fails.</summary>
    public GameObject? Label;

    [NotCopied] private SignalBus? bus;

    /// <summary>True while the label shows.</summary>
    public bool IsShowing => Label is { ActiveSelf: true };

    protected override void Awake()
    {
        bus = Services.SignalBus;
        bus.Subscribe<RewardedVideoFailedSignal>(OnVideoFailed);
    }

    protected override void OnDestroy()
    {
        bus?.Unsubscribe<RewardedVideoFailedSignal>(OnVideoFailed);
        Tweens.KillTweensOf(this);
    }

    private void OnVideoFailed(RewardedVideoFailedSignal signal)
    {
        if (Label is null || Label.IsDestroyed) return;
        Tweens.KillTweensOf(this);
        Label.SetActive(true);
        Tweens.DelayedCall(ShowSeconds, () =>
        {
            if (Label is { IsDestroyed: false }) Label.SetActive(false);
        }).SetUnscaled().SetTarget(this);
    }
}
