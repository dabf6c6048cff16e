using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Hud;

/// <summary>
/// Shows the hints held (or a video marker when none is left) and asks for a hint when pressed. While a
/// hint is armed (reverse mode) the button lights up in the accent colour and breathes, so the player
/// sees at a glance that the next tapped cube turns round and that a second press cancels.
/// </summary>
public sealed partial class HintButton : CounterButton
{
    /// <summary>Seconds of one breath of the armed button (out and back).</summary>
    public const float ArmedPulseSeconds = 0.9f;

    /// <summary>How much bigger the armed button grows at the top of a breath.</summary>
    public const float ArmedPulseScale = 1.1f;

    public Sprite? LockedSprite;
    public Sprite? UnlockedSprite;

    /// <summary>The button's picture, which shows the locked or unlocked sprite.</summary>
    public Image? ButtonImage;

    /// <summary>The button's panel, which takes the accent colour while a hint is armed.</summary>
    public Image? Panel;

    public bool Locked;

    [NotCopied] private Tween? armedPulse;
    private Color restingPanel;
    private Color restingIcon;

    /// <summary>A hint is armed: the next tapped cube turns round.</summary>
    public bool IsArmed { get; private set; }

    public override void Subscribe() => SignalBus.Subscribe<HintsUpdatedSignal>(OnGameDataUpdated);

    public override void Unsubscribe() => SignalBus?.Unsubscribe<HintsUpdatedSignal>(OnGameDataUpdated);

    public override void UpdateButton()
    {
        if (Locked) return;
        base.UpdateButton();
    }

    protected override int Held() => DataModel.Hints();

    protected override void FirePressed() => SignalBus.Fire<HintSignal>();

    protected override bool CanPress => !Locked;

    public void LockButton()
    {
        Locked = true;
        if (ButtonImage is not null) ButtonImage.Sprite = LockedSprite;
        Badge.SetActive(false);
        Ads.SetActive(false);
    }

    public void UnlockButton()
    {
        Locked = false;
        if (ButtonImage is not null) ButtonImage.Sprite = UnlockedSprite;
        UpdateButton();
    }

    /// <summary>Shows or clears the armed look; the play controller calls it as reverse mode starts and ends.</summary>
    public void SetArmed(bool armed)
    {
        if (armed == IsArmed) return;
        IsArmed = armed;
        if (armed)
        {
            restingPanel = Panel?.Color ?? Color.White;
            restingIcon = ButtonImage?.Color ?? Color.White;
            if (Panel is not null) Panel.Color = restingIcon.WithAlpha(1f);
            if (ButtonImage is not null) ButtonImage.Color = Color.White;
            // Unscaled, like the cubes' own reverse-mode shake: a popup's pause does not freeze it.
            armedPulse = Tweens.Scale(Transform, ArmedPulseScale, ArmedPulseSeconds / 2f)
                .SetEase(Ease.InOutQuad)
                .SetLoops(-1, LoopType.Yoyo)
                .SetUnscaled();
            return;
        }

        armedPulse?.Kill();
        armedPulse = null;
        Transform.LocalScale = Vector3.One;
        if (Panel is not null) Panel.Color = restingPanel;
        if (ButtonImage is not null) ButtonImage.Color = restingIcon;
    }

    protected override void OnDestroy()
    {
        armedPulse?.Kill();
        base.OnDestroy();
    }
}
