using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>A rewarded video was closed.</summary>
public sealed class StatisticsRewardedAdsWatched
{
    public StatisticsRewardedAdsWatched(RewardedAdsPlacement placement, AdsResult result, double revenue)
    {
        Placement = placement;
        Result = result;
        Revenue = revenue;
    }

    /// <summary>The placement.</summary>
    public RewardedAdsPlacement Placement { get; }

    /// <summary>Watched, clicked or canceled.</summary>
    public AdsResult Result { get; }

    /// <summary>The reported revenue, -1 when canceled.</summary>
    public double Revenue { get; }
}
