using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>An interstitial was asked for and may be shown.</summary>
public sealed class StatisticsInterstitialAdsAvailable
{
    public StatisticsInterstitialAdsAvailable(InterstitialAdsPlacement placement, AdsResult result)
    {
        Placement = placement;
        Result = result;
    }

    /// <summary>The placement.</summary>
    public InterstitialAdsPlacement Placement { get; }

    /// <summary>Success or not_available.</summary>
    public AdsResult Result { get; }
}
