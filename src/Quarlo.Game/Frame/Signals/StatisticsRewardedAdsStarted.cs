using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>A rewarded video was displayed or failed to display.</summary>
public sealed class StatisticsRewardedAdsStarted
{
    public StatisticsRewardedAdsStarted(RewardedAdsPlacement placement, AdsResult result)
    {
        Placement = placement;
        Result = result;
    }

    /// <summary>The placement.</summary>
    public RewardedAdsPlacement Placement { get; }

    /// <summary>Start or fail.</summary>
    public AdsResult Result { get; }
}
