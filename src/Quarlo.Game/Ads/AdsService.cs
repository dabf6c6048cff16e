using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.Tweening;
using Quarlo.Game.Data;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Ads;

/// <summary>
/// The single owner of advertising: one banner, interstitials and rewarded videos. Others ask for adverts
/// through <see cref="ShowInterstitialAdsSignal"/> and <see cref="ShowRewardedAdsSignal"/> and hear back
/// through the callbacks of their action. It also holds the player's advertising consent, which gates the
/// start of both scenes, reports every step as a statistics signal, and every paid impression to the
/// revenue attribution layer and (interstitial and rewarded) to the purchase analytics layer.
/// Cooldowns run on the game clock (<see cref="Time.GameTime"/>, stopped while paused); load retries back
/// off on unscaled time.
/// </summary>
public sealed class AdsService
{
    public const string HAS_CONSENT_KEY = "has_consent_key";

    private readonly string bannerAdUnitId;
    private readonly string interstitialAdUnitId;
    private readonly string rewardedAdUnitId;
    private int interstitialRetryAttempt;
    private int rewardedRetryAttempt;
    private bool rewardedClicked;
    private bool rewardedComplete;
    private float lastRewardedDisplayTime;
    private float lastInterstitialDisplayTime;
    private bool bannerShowed;
    private InterstitialAdsAction? _interstitialAdsAction;
    private RewardedAdsAction? _rewardedAdsAction;
    private readonly List<Action> _consentUpdated = new();
    private bool hasConsent;
    private bool adsInitialized;

    private readonly IAdNetwork network;
    private readonly IAdRevenueAttribution attribution;
    private readonly IPurchaseAnalytics purchases;
    private readonly string sdkKey;

    public SignalBus SignalBus = null!;
    public GameMeta GameMeta = null!;
    public GameDataModel GameDataModel = null!;

    /// <summary>The desktop platform chosen by the program's options (<see cref="DesktopAds.Create"/>).</summary>
    public AdsService() : this(DesktopAds.Create())
    {
    }

    public AdsService(AdsPlatform platform)
    {
        network = platform.Network;
        attribution = platform.Attribution;
        purchases = platform.Purchases;
        sdkKey = platform.Config.SdkKey;
        bannerAdUnitId = platform.Config.BannerAdUnitId;
        interstitialAdUnitId = platform.Config.InterstitialAdUnitId;
        rewardedAdUnitId = platform.Config.RewardedAdUnitId;
    }

    /// <summary>The ad network this service drives.</summary>
    public IAdNetwork Network => network;

    public bool HasConsent
    {
        get => hasConsent;
        private set
        {
            if (hasConsent == value) return;
            hasConsent = value;
            Utils.SetPrefsBoolValue(HAS_CONSENT_KEY, value);
            network.SetHasUserConsent(value);
            foreach (var handler in _consentUpdated.ToArray()) handler();
        }
    }

    /// <summary>Raised whenever <see cref="HasConsent"/> changes. A handler is also called once as it is added.</summary>
    public event Action ConsentUpdated
    {
        add
        {
            _consentUpdated.Add(value);
            value();
        }
        remove => _consentUpdated.Remove(value);
    }

    /// <summary>Takes the models and the bus from the service slots and starts the ad network.</summary>
    public void Initialize() => Initialize(Services.GameDataModel, Services.GameMeta, Services.SignalBus);

    /// <summary>The same as <see cref="Initialize()"/> with the references given.</summary>
    internal void Initialize(GameDataModel gameDataModel, GameMeta gameMeta, SignalBus signalBus)
    {
        GameDataModel = gameDataModel;
        GameMeta = gameMeta;
        SignalBus = signalBus;

        SignalBus.Subscribe<ShowRewardedAdsSignal>(OnShowRewarded);
        SignalBus.Subscribe<ShowInterstitialAdsSignal>(OnShowInterstitial);
        SignalBus.Subscribe<GDPRAcceptSignal>(OnGDPRAccept);

        HasConsent = Utils.GetCheckedPrefsBoolValue(HAS_CONSENT_KEY, false);
        Setup();
    }

    private void Setup()
    {
        network.SetSdkKey(sdkKey);
        network.Initialized += OnSdkInitialized;
        network.InitializeSdk();
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        Log.Info($"Ads SDK initialized (country {configuration.CountryCode})");
        if (HasConsent) InitAds();
    }

    public void ShowBanner()
    {
        if (GameDataModel.Level() < GameMeta.BannerShowLevel) return;
        network.ShowBanner(bannerAdUnitId);
        bannerShowed = true;
    }

    public void HideBanner()
    {
        if (!bannerShowed) return;
        network.HideBanner(bannerAdUnitId);
        bannerShowed = false;
    }

    public bool CanShowInterstitialBanner() =>
        GameDataModel.Level() >= GameMeta.StartInterstitialLevel
        && CheckInterstitialCooldown()
        && network.IsInterstitialReady(interstitialAdUnitId);

    public bool CheckInterstitialCooldown()
    {
        var t = Time.GameTime;
        return t - lastRewardedDisplayTime > (float)GameMeta.RewardedTimeOut
               && t - lastInterstitialDisplayTime > (float)GameMeta.InterstitialTimeOut;
    }

    public bool HasRewardedVideo() => network.IsRewardedAdReady(rewardedAdUnitId);

    private void OnGDPRAccept(GDPRAcceptSignal signal)
    {
        HasConsent = signal.Accepted;
        if (HasConsent) InitAds();
    }

    // Runs once: consent may arrive before the network reports it is initialised, and both paths lead here.
    private void InitAds()
    {
        if (adsInitialized) return;
        adsInitialized = true;
        InitBanner();
        InitInterstitial();
        InitRewardAd();
#if DEBUG
        network.ShowMediationDebugger();
#endif
    }

    // ---- Banner ----

    private void InitBanner()
    {
        network.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        network.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "true");
        network.SetBannerBackgroundColor(bannerAdUnitId, new Color(1f, 1f, 1f, 0.3f));
        network.BannerRevenuePaid += BannerOnOnAdRevenuePaidEvent;

        if (GameDataModel.Level() < GameMeta.BannerShowLevel)
        {
            GameDataModel.ModelUpdated += OnDataModelUpdated;
            return;
        }

        network.ShowBanner(bannerAdUnitId);
        bannerShowed = true;
    }

    private void OnDataModelUpdated()
    {
        if (GameDataModel.Level() < GameMeta.BannerShowLevel) return;
        network.ShowBanner(bannerAdUnitId);
        bannerShowed = true;
        GameDataModel.ModelUpdated -= OnDataModelUpdated;
    }

    private void BannerOnOnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        SignalBus.Fire(new StatisticsBannerAdsWatched(adInfo.Revenue));
        TrackAdRevenue(adInfo, "banner", "bottom");
    }

    // ---- Interstitial ----

    private void InitInterstitial()
    {
        network.InterstitialLoaded += OnInterstitialLoadedEvent;
        network.InterstitialLoadFailed += OnInterstitialLoadFailedEvent;
        network.InterstitialDisplayed += OnInterstitialDisplayedEvent;
        network.InterstitialClicked += OnInterstitialClickedEvent;
        network.InterstitialHidden += OnInterstitialHiddenEvent;
        network.InterstitialDisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        network.InterstitialRevenuePaid += OnInterstitialRevenuePaidEvent;
        LoadInterstitial();
    }

    private void LoadInterstitial() => network.LoadInterstitial(interstitialAdUnitId);

    private void OnShowInterstitial(ShowInterstitialAdsSignal signal)
    {
        var action = signal.Action;
        if (!CanShowInterstitialBanner())
        {
            action.onInterstitialComplete();
            return;
        }

        if (network.IsInterstitialReady(interstitialAdUnitId))
        {
            lastInterstitialDisplayTime = Time.GameTime;
            _interstitialAdsAction = action;
            SignalBus.Fire(new StatisticsInterstitialAdsAvailable(action.Placement, AdsResult.success));
            network.ShowInterstitial(interstitialAdUnitId);
        }
        else
        {
            action.onInterstitialComplete();
            SignalBus.Fire(new StatisticsInterstitialAdsAvailable(action.Placement, AdsResult.not_available));
        }
    }

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo) => interstitialRetryAttempt = 0;

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError error)
    {
        interstitialRetryAttempt++;
        var delay = RetryDelay(interstitialRetryAttempt);
        Log.Info($"Interstitial load failed, retry in {delay.ToString(CultureInfo.InvariantCulture)} s");
        Tweens.DelayedCall(delay, LoadInterstitial).SetUnscaled();
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        if (_interstitialAdsAction is not { } pending) return;
        SignalBus.Fire(new StatisticsInterstitialAdsStarted(pending.Placement, AdsResult.start));
    }

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        if (_interstitialAdsAction is not { } pending) return;
        SignalBus.Fire(new StatisticsInterstitialAdsStarted(pending.Placement, AdsResult.fail));
        CompleteInterstitial();
        LoadInterstitial();
    }

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        if (_interstitialAdsAction is not { } pending) return;
        SignalBus.Fire(new StatisticsInterstitialAdsWatched(pending.Placement, AdsResult.watched, adInfo.Revenue));
        TrackAdRevenue(adInfo, "interstitial", pending.Placement.ToString());
        CompleteInterstitial();
        LoadInterstitial();
        LogPurchase(adInfo);
    }

    private void OnInterstitialRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void CompleteInterstitial()
    {
        if (_interstitialAdsAction is not { } pending) return;
        _interstitialAdsAction = null;
        pending.onInterstitialComplete();
    }

    // ---- Rewarded ----

    private void InitRewardAd()
    {
        network.RewardedLoaded += OnRewardedAdLoadedEvent;
        network.RewardedLoadFailed += OnRewardedAdLoadFailedEvent;
        network.RewardedDisplayed += OnRewardedAdDisplayedEvent;
        network.RewardedClicked += OnRewardedAdClickedEvent;
        network.RewardedRevenuePaid += OnRewardedAdRevenuePaidEvent;
        network.RewardedHidden += OnRewardedAdHiddenEvent;
        network.RewardedDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        network.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    private void LoadRewardedAd() => network.LoadRewardedAd(rewardedAdUnitId);

    private void OnShowRewarded(ShowRewardedAdsSignal signal)
    {
        var action = signal.Action;
        var isReady = network.IsRewardedAdReady(rewardedAdUnitId);
        if (isReady)
        {
            lastRewardedDisplayTime = Time.GameTime;
            _rewardedAdsAction = action;
            SignalBus.Fire(new StatisticsRewardedAdsAvailable(action.placement, AdsResult.success));
            network.ShowRewardedAd(rewardedAdUnitId);
        }
        else
        {
            Log.Info($"IsRewardedAdReady: {isReady}");
            action.onVideoAdsFail();
            SignalBus.Fire(new StatisticsRewardedAdsAvailable(action.placement, AdsResult.not_available));
        }
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => rewardedRetryAttempt = 0;

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        rewardedRetryAttempt++;
        var delay = RetryDelay(rewardedRetryAttempt);
        Log.Info($"Rewarded load failed, retry in {delay.ToString(CultureInfo.InvariantCulture)} s");
        Tweens.DelayedCall(delay, LoadRewardedAd).SetUnscaled();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        if (_rewardedAdsAction is not { } action) return;
        SignalBus.Fire(new StatisticsRewardedAdsStarted(action.placement, AdsResult.start));
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        if (_rewardedAdsAction is not { } action) return;
        action.onVideoAdsFail();
        SignalBus.Fire(new StatisticsRewardedAdsStarted(action.placement, AdsResult.fail));
        LoadRewardedAd();
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo)
    {
        if (_rewardedAdsAction is null) return;
        rewardedClicked = true;
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (_rewardedAdsAction is null) return;
        Log.Info("++++++++++++++++++++++++++++");
        Log.Info("OnRewardedAdReceivedRewardEvent");
        Log.Info("Video watched, get reward!");
        rewardedComplete = true;
    }

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        if (_rewardedAdsAction is null) return;
        Log.Info("++++++++++++++++++++++++++++");
        Log.Info("OnRewardedAdRevenuePaidEvent");
    }

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        if (_rewardedAdsAction is not { } action) return;
        Log.Info("++++++++++++++++++++++++++++");
        Log.Info("OnRewardedAdHiddenEvent");
        Log.Info("OnRewardedAdHiddenEvent");

        AdsResult result;
        if (rewardedClicked)
        {
            Log.Info("rewardedClicked");
            result = AdsResult.clicked;
        }
        else if (rewardedComplete)
        {
            Log.Info("rewardedComplete");
            result = AdsResult.watched;
        }
        else
        {
            action.onVideoAdsFail();
            SignalBus.Fire(new StatisticsRewardedAdsWatched(action.placement, AdsResult.canceled, -1.0));
            rewardedClicked = false;
            rewardedComplete = false;
            LoadRewardedAd();
            return;
        }

        action.onVideoAdsSuccess();
        SignalBus.Fire(new StatisticsRewardedAdsWatched(action.placement, result, adInfo.Revenue));
        LogPurchase(adInfo);
        TrackAdRevenue(adInfo, "rewarded", action.placement.ToString());
        rewardedClicked = false;
        rewardedComplete = false;
        LoadRewardedAd();
    }

    // ---- Reports ----

    /// <summary>2, 4, 8, 16, 32, then 64 seconds for every further consecutive failure.</summary>
    internal static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(6, attempt));

    private string CountryCode => network.Configuration?.CountryCode ?? "";

    private void TrackAdRevenue(AdInfo adInfo, string adType, string placement)
    {
        var parameters = new List<KeyValuePair<string, string>>
        {
            new("ad_unit", adInfo.AdUnitIdentifier),
            new("ad_type", adType),
            new("placement", placement),
            new("country", CountryCode),
            new(attribution.QuantityParameter, "1"),
        };
        attribution.TrackAdRevenue(new AdRevenueRecord(adInfo.NetworkName, attribution.MediationNetworkCode,
            adInfo.Revenue, "USD", parameters));
    }

    private void LogPurchase(AdInfo adInfo)
    {
        var parameters = new List<KeyValuePair<string, object>>
        {
            new("adUnitIdentifier", adInfo.AdUnitIdentifier),
            new(purchases.CurrencyParameter, "USD"),
            new("networkName", adInfo.NetworkName),
            new("value", adInfo.Revenue),
            new("location", CountryCode),
        };
        purchases.LogEvent(new PurchaseEvent(purchases.PurchaseEventName, parameters));
    }
}
