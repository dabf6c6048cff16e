using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups;

/// <summary>
/// The base of every popup: placed in its scene in advance, opened and closed only through the scene's
/// <see cref="PopupsManager"/>. Opening scales it in on unscaled time; closing completes its task and runs
/// its one-shot close action. A popup that overrides a step calls the base step first.
/// </summary>
public partial class Popup : Component
{
    /// <summary>Run once when the popup is next hidden, then cleared. Setting it replaces an earlier action.</summary>
    public Action? OnCloseAction;

    /// <summary>What Escape presses (a close button), if the popup can be closed from the keyboard.</summary>
    public Button? KeyboardCloseButton;

    /// <summary>What Enter presses: the first of these that is shown and clickable.</summary>
    public List<Button> KeyboardMainButtons = new();

    /// <summary>Sets what Escape presses (none when <paramref name="close"/> is null) and what Enter presses, in order.</summary>
    public void SetKeyboardButtons(Button? close, params Button[] main)
    {
        KeyboardCloseButton = close;
        KeyboardMainButtons.Clear();
        KeyboardMainButtons.AddRange(main);
    }

    private TaskCompletionSource? popupTask;
    private Tween? openTween;

    /// <summary>Called by the manager when the popup opens: a fresh task and the scale-in.</summary>
    public virtual void Show()
    {
        popupTask = new TaskCompletionSource();
        openTween?.Kill();
        Transform.LocalScale = Vector3.Zero;
        openTween = Tweens.Scale(Transform, Vector3.One, 0.3f)
            .SetEase(Ease.OutBack)
            .SetUnscaled()
            .OnComplete(() =>
            {
                openTween = null;
                Showed();
            });
    }

    /// <summary>Called once the opening animation has finished.</summary>
    public virtual void Showed()
    {
    }

    /// <summary>Called by the manager when the popup closes: completes the task, then runs the close action once.</summary>
    public virtual void Hide()
    {
        // A popup closed before its scale-in ended is not "showed" afterwards.
        openTween?.Kill();
        openTween = null;
        Transform.LocalScale = Vector3.One;

        if (popupTask is null || !popupTask.TrySetResult()) Log.Warning("Can't set result for popup task!");

        var action = OnCloseAction;
        OnCloseAction = null;
        action?.Invoke();
    }

    /// <summary>Called by the manager right after <see cref="Hide"/>.</summary>
    public virtual void Hid()
    {
    }

    /// <summary>Completes when the popup is next hidden; a popup never shown gives a completed task.</summary>
    public Task PopupTask() => popupTask?.Task ?? Task.CompletedTask;

    public void AddOnCloseAction(Action action) => OnCloseAction = action;

    /// <summary>Closes this popup through the current manager.</summary>
    protected void HideSelf() => PopupsManager.Instance?.Hide(this);

    /// <summary>Hides <paramref name="target"/> now and shows it after <paramref name="seconds"/> of unscaled time.</summary>
    protected static Tween RevealAfter(GameObject target, float seconds)
    {
        target.SetActive(false);
        return Tweens.DelayedCall(seconds, () => target.SetActive(true)).SetUnscaled();
    }

    /// <summary>Leaves the popup behind an interstitial: when the advert is over (or none was shown), runs <paramref name="next"/> and closes.</summary>
    protected void LeaveBehindInterstitial(SignalBus signalBus, InterstitialAdsPlacement placement, Action next) =>
        signalBus.Fire(new ShowInterstitialAdsSignal(new InterstitialAdsAction(placement, () =>
        {
            next();
            HideSelf();
        })));
}
