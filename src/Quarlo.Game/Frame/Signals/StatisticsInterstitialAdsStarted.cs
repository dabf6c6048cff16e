using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>An interstitial was displayed or failed to display.</summary>
public sealed class StatisticsInterstitialAdsStarted
{
    public StatisticsInterstitialAdsStarted(InterstitialAdsPlacement placement, AdsResult result)
    {
        Placement = placement;
        Result = result;
    }

    /// <summary>The placement.</summary>
    public InterstitialAdsPlacement Placement { get; }

    /// <summary>Start or fail.</summary>
    public AdsResult Result { get; }
}
