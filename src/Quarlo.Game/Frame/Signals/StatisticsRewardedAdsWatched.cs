using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>A rewarded video was closed.</summary>
public sealed class StatisticsRewardedAdsWatched
{
    public StatisticsRewardedAdsWatched(RewardedAdsPlacement placement, AdsResult result, double revenue)
    {
        this.placement = placement;
        this.result = result;
        this.revenue = revenue;
    }

    /// <summary>The placement.</summary>
    public RewardedAdsPlacement placement { get; }

    /// <summary>Watched, clicked or canceled.</summary>
    public AdsResult result { get; }

    /// <summary>The reported revenue, -1 when canceled.</summary>
    public double revenue { get; }
}
