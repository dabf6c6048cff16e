/*
 * Replaces the ad network in the tests, with no behaviour of its own beyond recording calls and
 * raising events. The service under test calls the interface methods, which add a line to Calls
 * and remember the ad unit. The test then calls a method ending in Now, which raises the matching
 * event for the remembered unit. No event follows from a call by itself, so a load or a show stays
 * open until the test decides how it ends. Readiness is also set by the test, and showing an ad
 * clears it.
 */
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Desktop.Ads;

namespace Quarlo.Game.Tests.Ads;

/// <summary>A scripted stand-in for the platform's ad SDK: it records every call and raises callbacks on demand.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    /// <summary>
    /// Goes into each AdInfo built here, so tests can find it again as the network name in revenue
    /// records.
    /// </summary>
    public const string Network = "FakeNet";

    /// <summary>
    /// The events are raised with a null check, so calling a helper before the service has
    /// subscribed does nothing.
    /// </summary>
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

    /// <summary>
    /// Holds the calls in the order they were made; some entries include their arguments in
    /// brackets.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>When set, "load" is added to it at every interstitial or rewarded load.</summary>
    public List<string>? Order { get; set; }

    public bool InterstitialReady { get; set; }

    public bool RewardedReady { get; set; }

    /// <summary>
    /// Stays null until the service passes a consent value on, so a test can tell "not told" from
    /// "refused".
    /// </summary>
    public bool? Consent { get; private set; }

    public AdSdkConfiguration? Configuration { get; private set; }

    public string InterstitialUnit { get; private set; } = "";

    public string RewardedUnit { get; private set; } = "";

    public string BannerUnit { get; private set; } = "";

    /// <summary>
    /// Matches the whole entry, so calls recorded with arguments need them too:
    /// "CreateBanner(BottomCenter)" is found, "CreateBanner" gives 0.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>
    /// The key itself is not recorded, only that it was set.
    /// </summary>
    public void SetSdkKey(string sdkKey) => Calls.Add("SetSdkKey");

    public void InitializeSdk() => Calls.Add("InitializeSdk");

    /// <summary>Delivers the initialised notification, as the SDK would once it is up.</summary>
    public void RaiseInitialized(string country = "DE")
    {
        // Stored before the event is raised, so handlers that read the property already see the
        // country.
        Configuration = new AdSdkConfiguration(country);
        Initialized?.Invoke(Configuration);
    }

    public void SetHasUserConsent(bool hasConsent)
    {
        Calls.Add($"SetHasUserConsent({hasConsent})");
        Consent = hasConsent;
    }

    public void ShowMediationDebugger() => Calls.Add("ShowMediationDebugger");

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        BannerUnit = adUnitId;
        Calls.Add($"CreateBanner({position})");
    }

    /// <summary>
    /// The ad unit is left out of the entry, so tests compare only the key and value.
    /// </summary>
    public void SetBannerExtraParameter(string adUnitId, string key, string value) =>
        Calls.Add($"SetBannerExtraParameter({key}={value})");

    /// <summary>
    /// Only the alpha is recorded; a change of the other colour channels would not be noticed.
    /// </summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add($"SetBannerBackgroundColor({color.A})");

    public void ShowBanner(string adUnitId) => Calls.Add("ShowBanner");

    public void HideBanner(string adUnitId) => Calls.Add("HideBanner");

    public void LoadInterstitial(string adUnitId)
    {
        // The helpers below use this unit in their callbacks, so a load must come before them if
        // the unit matters.
        InterstitialUnit = adUnitId;
        Calls.Add("LoadInterstitial");
        // Interstitial and rewarded loads add the same word, so a list shared by both formats
        // cannot tell them apart.
        Order?.Add("load");
    }

    /// <summary>
    /// Ignores the unit and returns the flag. Loading does not set it; the test has to.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;

    public void ShowInterstitial(string adUnitId)
    {
        Calls.Add("ShowInterstitial");
        // An ad can be shown once per load, so the test must set the flag again before another
        // request.
        InterstitialReady = false;
    }

    public void LoadRewardedAd(string adUnitId)
    {
        RewardedUnit = adUnitId;
        Calls.Add("LoadRewardedAd");
        Order?.Add("load");
    }

    /// <summary>
    /// Works like the interstitial check, but with a flag of its own, so one format can be ready
    /// without the other.
    /// </summary>
    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;

    public void ShowRewardedAd(string adUnitId)
    {
        Calls.Add("ShowRewardedAd");
        RewardedReady = false;
    }

    public AdInfo Info(string unit, double revenue = 0.01) => new(unit, Network, revenue);

    /// <summary>
    /// Raises the event only; InterstitialReady is left as it is.
    /// </summary>
    public void InterstitialLoadedNow() => InterstitialLoaded?.Invoke(InterstitialUnit, Info(InterstitialUnit));
    public void InterstitialLoadFailedNow() => InterstitialLoadFailed?.Invoke(InterstitialUnit, new AdError(204, "No fill"));
    public void InterstitialDisplayedNow() => InterstitialDisplayed?.Invoke(InterstitialUnit, Info(InterstitialUnit));
    public void InterstitialClickedNow() => InterstitialClicked?.Invoke(InterstitialUnit, Info(InterstitialUnit));
    /// <summary>
    /// The amount travels in the AdInfo of the hidden callback, and no revenue event is raised with
    /// it.
    /// </summary>
    public void InterstitialHiddenNow(double revenue = 0.01) => InterstitialHidden?.Invoke(InterstitialUnit, Info(InterstitialUnit, revenue));
    public void InterstitialDisplayFailedNow() =>
        InterstitialDisplayFailed?.Invoke(InterstitialUnit, new AdError(-1, "Display failed"), Info(InterstitialUnit));
    public void InterstitialRevenuePaidNow() => InterstitialRevenuePaid?.Invoke(InterstitialUnit, Info(InterstitialUnit));

    public void RewardedLoadedNow() => RewardedLoaded?.Invoke(RewardedUnit, Info(RewardedUnit));
    public void RewardedLoadFailedNow() => RewardedLoadFailed?.Invoke(RewardedUnit, new AdError(204, "No fill"));
    public void RewardedDisplayedNow() => RewardedDisplayed?.Invoke(RewardedUnit, Info(RewardedUnit));
    public void RewardedClickedNow() => RewardedClicked?.Invoke(RewardedUnit, Info(RewardedUnit));
    public void RewardedRevenuePaidNow() => RewardedRevenuePaid?.Invoke(RewardedUnit, Info(RewardedUnit));
    public void RewardedHiddenNow(double revenue = 0.02) => RewardedHidden?.Invoke(RewardedUnit, Info(RewardedUnit, revenue));
    public void RewardedDisplayFailedNow() =>
        RewardedDisplayFailed?.Invoke(RewardedUnit, new AdError(-1, "Display failed"), Info(RewardedUnit));
    /// <summary>
    /// Raised apart from the hidden callback, so a test can close a video with or without a reward,
    /// and must raise this first for it to count.
    /// </summary>
    public void RewardedRewardNow() => RewardedReceivedReward?.Invoke(RewardedUnit, new AdReward("coins", 1), Info(RewardedUnit));

    /// <summary>
    /// The unit is the one given to CreateBanner, so the banner has to be created first, which
    /// takes consent and an initialised network.
    /// </summary>
    public void BannerRevenueNow(double revenue) => BannerRevenuePaid?.Invoke(BannerUnit, Info(BannerUnit, revenue));
}
