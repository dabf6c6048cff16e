/*
 * Offers ways to go on after the time has run out and keeps the buttons in step with the coins and
 * the available videos. Show fills the texts and starts the wait for the close button, while
 * UpdateButtons runs on each Show and on every ModelUpdated event received while the component is
 * enabled. Continuing and restarting are left to signals, which the video callbacks and the close
 * button's callback fire.
 */
using System.Globalization;
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups;

/// <summary>
/// Shown when a level's time has run out: more time for a video, a purchase priced in coins, a button
/// advertising coins for a video, and, after two seconds, a close button that restarts the level behind an
/// interstitial.
/// </summary>
public sealed partial class TimesUpPopup : Popup
{
    public static readonly Vector3 BuyPositionWithVideo = new(0, -220, 0);
    public static readonly Vector3 BuyPositionAlone = new(0, -378, 0);

    public Button CloseButton = null!;
    public Button BuyButton = null!;
    public Button WatchButton = null!;
    public Button GetMoneyButton = null!;
    public Text BuyCost = null!;
    public Text GetMoneyCount = null!;
    public Text Description = null!;

    public AdsService AdsService = null!;
    public GameDataModel GameDataModel = null!;
    public SignalBus SignalBus = null!;
    public GameMeta GameMeta = null!;

    private Tween? closeDelay;
    /// <summary>
    /// Pairs the subscription with its removal, so UpdateButtons is never attached twice.
    /// </summary>
    private bool subscribed;

    protected override void Awake()
    {
        AdsService = Services.AdsService;
        GameDataModel = Services.GameDataModel;
        SignalBus = Services.SignalBus;
        GameMeta = Services.GameMeta;
    }

    protected override void OnEnable()
    {
        // Without a model nothing is attached and the flag stays false, so OnDisable has nothing
        // to undo.
        if (GameDataModel is null || subscribed) return;
        subscribed = true;
        GameDataModel.ModelUpdated += UpdateButtons;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        GameDataModel.ModelUpdated -= UpdateButtons;
    }

    public override void Show()
    {
        base.Show();
        Description.Value = $"Add {GameMeta.AddTimeSec} sec";
        UpdateButtons();
        // A repeated Show drops the earlier wait, so the close button gets its full two seconds
        // again.
        closeDelay?.Kill();
        closeDelay = RevealAfter(CloseButton.GameObject, 2f);
    }

    public void UpdateButtons()
    {
        var video = AdsService.HasRewardedVideo();
        WatchButton.GameObject.SetActive(video);
        GetMoneyButton.GameObject.SetActive(video);
        BuyCost.Value = GameMeta.CostOfTime.ToString(CultureInfo.InvariantCulture);
        GetMoneyCount.Value = $"+{GameMeta.CoinsByAds}";
        // A price of 100 with exactly 100 coins leaves the button enabled.
        BuyButton.Interactable = GameDataModel.GetCoins() >= GameMeta.CostOfTime;
        // Reads the watch button's state set above, so this has to come after it: y is -220 beside
        // the video button and -378 alone.
        BuyButton.Transform.LocalPosition = WatchButton.GameObject.ActiveSelf ? BuyPositionWithVideo : BuyPositionAlone;
    }

    public void OnBuyPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        HideSelf();
    }

    /// <summary>
    /// A watched video fires AddTimeSignal, the other outcome restarts the level. The popup hides
    /// without waiting for either; the callbacks need only the signal bus.
    /// </summary>
    public void OnWatchPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        SignalBus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.add_time,
            () => SignalBus.Fire<AddTimeSignal>(),
            () => SignalBus.Fire<RestartGameSignal>())));
        HideSelf();
    }

    public void OnGetMoneyPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        UpdateButtons();
    }

    public void OnHidePressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        // The restart is passed as a callback, not fired here, so it can wait for the
        // interstitial.
        LeaveBehindInterstitial(SignalBus, InterstitialAdsPlacement.restart, () => SignalBus.Fire<RestartGameSignal>());
    }
}
