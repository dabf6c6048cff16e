using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>An interstitial was closed.</summary>
public sealed class StatisticsInterstitialAdsWatched
{
    public StatisticsInterstitialAdsWatched(InterstitialAdsPlacement placement, AdsResult result, double revenue)
    {
        this.placement = placement;
        this.result = result;
        this.revenue = revenue;
    }

    /// <summary>The placement.</summary>
    public InterstitialAdsPlacement placement { get; }

    /// <summary>Watched.</summary>
    public AdsResult result { get; }

    /// <summary>The reported revenue.</summary>
    public double revenue { get; }
}
