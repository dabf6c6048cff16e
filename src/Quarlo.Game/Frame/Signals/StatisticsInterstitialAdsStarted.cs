using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>An interstitial was displayed or failed to display.</summary>
public sealed class StatisticsInterstitialAdsStarted
{
    public StatisticsInterstitialAdsStarted(InterstitialAdsPlacement placement, AdsResult result)
    {
        this.placement = placement;
        this.result = result;
    }

    /// <summary>The placement.</summary>
    public InterstitialAdsPlacement placement { get; }

    /// <summary>Start or fail.</summary>
    public AdsResult result { get; }
}
