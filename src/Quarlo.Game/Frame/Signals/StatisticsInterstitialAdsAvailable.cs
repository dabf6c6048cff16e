using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>An interstitial was asked for and may be shown.</summary>
public sealed class StatisticsInterstitialAdsAvailable
{
    public StatisticsInterstitialAdsAvailable(InterstitialAdsPlacement placement, AdsResult result)
    {
        this.placement = placement;
        this.result = result;
    }

    /// <summary>The placement.</summary>
    public InterstitialAdsPlacement placement { get; }

    /// <summary>Success or not_available.</summary>
    public AdsResult result { get; }
}
