
namespace Quarlo.Game.Ads;

/// <summary>Runs once when the interstitial step of a request is over (shown, failed or skipped).</summary>
public delegate void OnInterstitialComplete();
