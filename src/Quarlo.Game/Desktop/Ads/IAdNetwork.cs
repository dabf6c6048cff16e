using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Desktop.Ads;

/// <summary>
/// The ad mediation network as the game uses it: its key, initialisation, the consent flag, a debug view,
/// one banner, and interstitial and rewarded adverts with their callbacks. Every callback is delivered on
/// the main thread and names the ad unit it concerns.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once when the network has initialised.</summary>
    event Action<AdSdkConfiguration>? Initialized;

    event Action<string, AdInfo>? BannerRevenuePaid;

    event Action<string, AdInfo>? InterstitialLoaded;
    event Action<string, AdError>? InterstitialLoadFailed;
    event Action<string, AdInfo>? InterstitialDisplayed;
    event Action<string, AdInfo>? InterstitialClicked;
    event Action<string, AdInfo>? InterstitialHidden;
    event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;
    event Action<string, AdInfo>? InterstitialRevenuePaid;

    event Action<string, AdInfo>? RewardedLoaded;
    event Action<string, AdError>? RewardedLoadFailed;
    event Action<string, AdInfo>? RewardedDisplayed;
    event Action<string, AdInfo>? RewardedClicked;
    event Action<string, AdInfo>? RewardedRevenuePaid;
    event Action<string, AdInfo>? RewardedHidden;
    event Action<string, AdError, AdInfo>? RewardedDisplayFailed;
    event Action<string, AdReward, AdInfo>? RewardedReceivedReward;

    /// <summary>The configuration reported at initialisation; null before.</summary>
    AdSdkConfiguration? Configuration { get; }

    void SetSdkKey(string sdkKey);

    /// <summary>Starts initialisation; <see cref="Initialized"/> follows.</summary>
    void InitializeSdk();

    void SetHasUserConsent(bool hasConsent);

    void ShowMediationDebugger();

    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerExtraParameter(string adUnitId, string key, string value);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);
}
