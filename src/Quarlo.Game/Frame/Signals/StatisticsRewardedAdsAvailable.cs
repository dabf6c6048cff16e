using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>A rewarded video was asked for.</summary>
public sealed class StatisticsRewardedAdsAvailable
{
    public StatisticsRewardedAdsAvailable(RewardedAdsPlacement placement, AdsResult result)
    {
        this.placement = placement;
        this.result = result;
    }

    /// <summary>The placement.</summary>
    public RewardedAdsPlacement placement { get; }

    /// <summary>Success or not_available.</summary>
    public AdsResult result { get; }
}
