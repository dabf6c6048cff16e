using Quarlo.Engine;
using Quarlo.Engine.Logging;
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
/// off on unscaled time. Each format is its own class (<see cref="BannerAds"/>, <see cref="InterstitialAds"/>,
/// <see cref="RewardedAds"/>) with the same <see cref="AdRetryBackoff"/>; this class keeps consent and the
/// surface the rest of the game uses.
/// </summary>
public sealed class AdsService
{
    public const string HAS_CONSENT_KEY = "has_consent_key";

    private readonly IAdNetwork network;
    private readonly string sdkKey;
    private readonly BannerAds banner;
    private readonly InterstitialAds interstitial;
    private readonly RewardedAds rewarded;
    private readonly List<Action> _consentUpdated = new();
    private bool hasConsent;
    private bool adsInitialized;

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
        sdkKey = platform.Config.SdkKey;
        var reports = new AdReports(network, platform.Attribution, platform.Purchases);
        banner = new BannerAds(this, network, reports, platform.Config.BannerAdUnitId);
        interstitial = new InterstitialAds(this, network, reports, platform.Config.InterstitialAdUnitId);
        rewarded = new RewardedAds(this, network, reports, platform.Config.RewardedAdUnitId);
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

        SignalBus.Subscribe<ShowRewardedAdsSignal>(signal => rewarded.Show(signal.Action));
        SignalBus.Subscribe<ShowInterstitialAdsSignal>(signal => interstitial.Show(signal.Action));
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

    public void ShowBanner() => banner.ShowIfLevelReached();

    public void HideBanner() => banner.Hide();

    public bool CanShowInterstitialBanner() =>
        GameDataModel.Level() >= GameMeta.StartInterstitialLevel
        && CheckInterstitialCooldown()
        && interstitial.IsReady;

    public bool CheckInterstitialCooldown()
    {
        var t = Time.GameTime;
        return t - rewarded.LastDisplayTime > (float)GameMeta.RewardedTimeOut
               && t - interstitial.LastDisplayTime > (float)GameMeta.InterstitialTimeOut;
    }

    public bool HasRewardedVideo() => rewarded.IsReady;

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
        banner.Init();
        interstitial.Init();
        rewarded.Init();
#if DEBUG
        network.ShowMediationDebugger();
#endif
    }
}
