/*
 * Serves adverts inside the game process. Load waits out a delay, then either reports a failure or
 * stores an AdInfo in the ready table; the two full-window show methods take that entry out, open
 * an AdScreen and pass its events on with the same AdInfo. The banner has its own path:
 * CreateBanner records settings, the setters change them, and the first ShowBanner builds the
 * single BannerView. Loading and showing do not wait for initialisation, and the SDK key and
 * consent flag are used only by the debug view.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.Tweening;

namespace Quarlo.Game.Desktop.Ads;

/// <summary>
/// The desktop ad network. In <see cref="AdNetworkMode.Simulated"/> adverts load after a short delay and really
/// show: a full-window <see cref="AdScreen"/> for interstitials and rewarded videos and a <see cref="BannerView"/>
/// at the bottom. In <see cref="AdNetworkMode.None"/> nothing ever loads; in <see cref="AdNetworkMode.Failing"/>
/// every load fails. Every delay runs on the loop's unscaled clock, so a headless run sees the same sequence
/// as a window.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    public const string NetworkName = "Quarlo Sim Network";

    /// <summary>
    /// Loaded adverts not yet shown, by ad unit. Interstitial and rewarded units share this table
    /// and the loading set, so the two formats need different unit ids.
    /// </summary>
    private readonly Dictionary<string, AdInfo> ready = new();
    /// <summary>
    /// Units whose load delay is still running; a unit leaves the set before its result is
    /// reported.
    /// </summary>
    private readonly HashSet<string> loading = new();
    private readonly Dictionary<string, BannerSettings> banners = new();
    /// <summary>
    /// The fixed seed makes the revenue amounts repeat from run to run as long as loads and banner
    /// impressions come in the same order.
    /// </summary>
    private readonly Random revenue = new(20240611);
    private string sdkKey = "";
    private bool consent;
    /// <summary>
    /// Covers the time between the InitializeSdk call and the moment Configuration is set, so a
    /// second call in between starts no second timer.
    /// </summary>
    private bool initializing;

    public SimulatedAdNetwork(AdNetworkMode mode) => Mode = mode;

    public event Action<AdSdkConfiguration>? Initialized;
    public event Action<string, AdInfo>? BannerRevenuePaid;
    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialRevenuePaid;
    public event Action<string, AdInfo>? RewardedLoaded;
    public event Action<string, AdError>? RewardedLoadFailed;
    public event Action<string, AdInfo>? RewardedDisplayed;
    public event Action<string, AdInfo>? RewardedClicked;
    public event Action<string, AdInfo>? RewardedRevenuePaid;
    public event Action<string, AdInfo>? RewardedHidden;
    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed;
    public event Action<string, AdReward, AdInfo>? RewardedReceivedReward;

    public AdNetworkMode Mode { get; }

    /// <summary>Seconds from the SDK start to its initialised notification.</summary>
    public float InitDelay { get; init; } = 0.3f;

    /// <summary>Seconds a load takes before the advert is ready (or fails).</summary>
    public float LoadDelay { get; init; } = 1f;

    public float InterstitialSeconds { get; init; } = 3f;

    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Seconds between two paid banner impressions while the banner shows.</summary>
    public float BannerRefreshSeconds { get; init; } = 30f;

    public AdSdkConfiguration? Configuration { get; private set; }

    /// <summary>The banner bar, once one has been created.</summary>
    public BannerView? Banner { get; private set; }

    public void SetSdkKey(string sdkKey) => this.sdkKey = sdkKey ?? "";

    public void InitializeSdk()
    {
        if (Configuration is not null || initializing) return;
        initializing = true;
        Tweens.DelayedCall(InitDelay, () =>
        {
            initializing = false;
            // Set before the event is raised, so a handler can already read Configuration.
            Configuration = new AdSdkConfiguration(SystemCountry.Code());
            Initialized?.Invoke(Configuration);
        }).SetUnscaled();
    }

    public void SetHasUserConsent(bool hasConsent) => consent = hasConsent;

    public void ShowMediationDebugger()
    {
        Log.Info($"Ad network debug view: mode {Mode.ToString().ToLowerInvariant()}, key {AdsConfig.Mask(sdkKey)}, " +
                 $"consent {consent}, country {Configuration?.CountryCode ?? "(not initialised)"}");
        foreach (var (unit, banner) in banners)
        {
            Log.Info($"Ad network debug view: banner {AdsConfig.Mask(unit)} at {banner.Position}, " +
                     $"{(Banner is { Showing: true } ? "showing" : "hidden")}, {banner.Extras.Count} extra parameter(s)");
        }
        foreach (var unit in ready.Keys) Log.Info($"Ad network debug view: {AdsConfig.Mask(unit)} ready");
        foreach (var unit in loading) Log.Info($"Ad network debug view: {AdsConfig.Mask(unit)} loading");
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // Nothing is drawn yet. The setters ignore a unit that has not been through here, and a
        // repeated call starts again with a white background and no extra parameters.
        banners[adUnitId] = new BannerSettings(position);
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        if (banners.TryGetValue(adUnitId, out var b)) b.Extras[key] = value;
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (banners.TryGetValue(adUnitId, out var b)) b.Background = color;
    }

    public void ShowBanner(string adUnitId)
    {
        if (Mode != AdNetworkMode.Simulated || !banners.TryGetValue(adUnitId, out var settings)) return;
        if (Banner is null || Banner.IsDestroyed)
        {
            // Position and background are read only when the view is built, so they have to be set
            // before the first show.
            Banner = BannerView.Create(settings.Position, settings.Background, BannerRefreshSeconds);
            // Subscribed before Show, because Show pays the first impression at once. Each
            // impression draws its own revenue.
            Banner.RevenuePaid += () => BannerRevenuePaid?.Invoke(adUnitId, NewInfo(adUnitId, 0.0004, 0.002));
        }
        Banner.Show();
    }

    public void HideBanner(string adUnitId)
    {
        if (banners.ContainsKey(adUnitId)) Banner?.Hide();
    }

    public void LoadInterstitial(string adUnitId) =>
        Load(adUnitId, 0.004, 0.012, info => InterstitialLoaded?.Invoke(adUnitId, info),
            error => InterstitialLoadFailed?.Invoke(adUnitId, error));

    public bool IsInterstitialReady(string adUnitId) => ready.ContainsKey(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        // Taking the entry out uses the advert up, so every show needs a new load.
        if (!ready.Remove(adUnitId, out var info) || AdScreen.Current is not null)
        {
            // Reported with a fresh zero-revenue AdInfo, since there may be no loaded one to pass.
            InterstitialDisplayFailed?.Invoke(adUnitId, new AdError(-23, "No advert ready to show"),
                new AdInfo(adUnitId, NetworkName, 0));
            return;
        }

        var screen = AdScreen.Open(AdKind.Interstitial, InterstitialSeconds);
        screen.Clicked += () => InterstitialClicked?.Invoke(adUnitId, info);
        // Raised whether the countdown ran out or the player closed early. AdScreen clears Current
        // before it raises Closed, so a handler may already open another advert.
        screen.Closed += _ => InterstitialHidden?.Invoke(adUnitId, info);
        // Display and revenue are reported before this method returns; the click and hidden events
        // come later, from the screen.
        InterstitialDisplayed?.Invoke(adUnitId, info);
        InterstitialRevenuePaid?.Invoke(adUnitId, info);
    }

    public void LoadRewardedAd(string adUnitId) =>
        Load(adUnitId, 0.01, 0.03, info => RewardedLoaded?.Invoke(adUnitId, info),
            error => RewardedLoadFailed?.Invoke(adUnitId, error));

    public bool IsRewardedAdReady(string adUnitId) => ready.ContainsKey(adUnitId);

    public void ShowRewardedAd(string adUnitId)
    {
        if (!ready.Remove(adUnitId, out var info) || AdScreen.Current is not null)
        {
            RewardedDisplayFailed?.Invoke(adUnitId, new AdError(-23, "No advert ready to show"),
                new AdInfo(adUnitId, NetworkName, 0));
            return;
        }

        var screen = AdScreen.Open(AdKind.Rewarded, RewardedSeconds);
        screen.Clicked += () => RewardedClicked?.Invoke(adUnitId, info);
        screen.Closed += finished =>
        {
            // The reward comes before the hidden event, so a hidden handler can already tell
            // whether it was earned. An advert closed early raises only the hidden event.
            if (finished) RewardedReceivedReward?.Invoke(adUnitId, new AdReward("coins", 1), info);
            RewardedHidden?.Invoke(adUnitId, info);
        };
        RewardedDisplayed?.Invoke(adUnitId, info);
        RewardedRevenuePaid?.Invoke(adUnitId, info);
    }

    /// <summary>
    /// Shared by both full-window formats, which differ only in their revenue range and callbacks.
    /// </summary>
    private void Load(string adUnitId, double minRevenue, double maxRevenue, Action<AdInfo> loaded, Action<AdError> failed)
    {
        if (Mode == AdNetworkMode.None) return;
        // A request for a unit that is already ready or loading is dropped with no callback; Add
        // returns false when the unit is in the set.
        if (ready.ContainsKey(adUnitId) || !loading.Add(adUnitId)) return;

        Tweens.DelayedCall(LoadDelay, () =>
        {
            // Cleared before either callback, so a failure handler can ask for the same unit again
            // straight away without being dropped as still loading.
            loading.Remove(adUnitId);
            if (Mode == AdNetworkMode.Failing)
            {
                failed(new AdError(204, "No fill"));
                return;
            }

            var info = NewInfo(adUnitId, minRevenue, maxRevenue);
            // Stored before the callback, so a loaded handler already finds the unit ready and may
            // show it.
            ready[adUnitId] = info;
            loaded(info);
        }).SetUnscaled();
    }

    /// <summary>
    /// Picks evenly between min and max, rounded to six decimals: for an interstitial (0.004 to
    /// 0.012) a draw of 0.25 gives 0.004 + 0.25 * 0.008 = 0.006.
    /// </summary>
    private AdInfo NewInfo(string adUnitId, double min, double max) =>
        new(adUnitId, NetworkName, Math.Round(min + revenue.NextDouble() * (max - min), 6));

    /// <summary>
    /// What is known of a banner before its view exists. It is a class, so the setters change the
    /// entry held in the table directly.
    /// </summary>
    private sealed class BannerSettings(BannerPosition position)
    {
        public BannerPosition Position { get; } = position;

        public Color Background { get; set; } = Color.White;

        /// <summary>
        /// Only counted by the debug view; the banner's look does not depend on them.
        /// </summary>
        public Dictionary<string, string> Extras { get; } = new();
    }
}
