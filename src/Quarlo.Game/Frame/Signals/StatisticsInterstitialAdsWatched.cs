/*
 * Carries the outcome of one closed interstitial as a read-only message: the constructor fills
 * get-only properties, so a receiver cannot reassign them.
 */
using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>An interstitial was closed.</summary>
public sealed class StatisticsInterstitialAdsWatched
{
    public StatisticsInterstitialAdsWatched(InterstitialAdsPlacement placement, AdsResult result, double revenue)
    {
        Placement = placement;
        Result = result;
        // Kept exactly as passed, with no range check or rounding.
        Revenue = revenue;
    }

    /// <summary>The placement.</summary>
    public InterstitialAdsPlacement Placement { get; }

    /// <summary>Watched.</summary>
    public AdsResult Result { get; }

    /// <summary>The reported revenue.</summary>
    public double Revenue { get; }
}
