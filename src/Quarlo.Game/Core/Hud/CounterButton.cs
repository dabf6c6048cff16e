using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Hud;

/// <summary>
/// A HUD button that shows how many of something the player holds: the count on a badge, or the video
/// marker when none is left. Pressing it plays the click and fires the button's signal; the model's
/// update signal redraws the count.
/// </summary>
public abstract partial class CounterButton : Component
{
    public Text Count = null!;
    public GameObject Badge = null!;
    public GameObject Ads = null!;

    [NotCopied] public GameDataModel DataModel = null!;
    [NotCopied] public SignalBus SignalBus = null!;

    protected override void Awake()
    {
        DataModel = Services.GameDataModel;
        SignalBus = Services.SignalBus;
        Subscribe();
        UpdateButton();
    }

    protected override void OnDestroy() => Unsubscribe();

    public abstract void Subscribe();

    public abstract void Unsubscribe();

    public void OnGameDataUpdated() => UpdateButton();

    public virtual void UpdateButton() => ShowCount(Held());

    public void OnButtonPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        if (!CanPress) return;
        FirePressed();
        UpdateButton();
    }

    /// <summary>How many the player holds now.</summary>
    protected abstract int Held();

    /// <summary>Fires what a press asks for.</summary>
    protected abstract void FirePressed();

    /// <summary>False while a press only plays the click.</summary>
    protected virtual bool CanPress => true;

    /// <summary>The number held on the badge, or the video marker at none.</summary>
    protected void ShowCount(int held)
    {
        if (held <= 0)
        {
            Badge.SetActive(false);
            Ads.SetActive(true);
            return;
        }

        Badge.SetActive(true);
        Ads.SetActive(false);
        Count.Value = held.ToString(CultureInfo.InvariantCulture);
    }
}
