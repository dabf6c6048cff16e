using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>A rewarded video was asked for.</summary>
public sealed class StatisticsRewardedAdsAvailable
{
    public StatisticsRewardedAdsAvailable(RewardedAdsPlacement placement, AdsResult result)
    {
        Placement = placement;
        Result = result;
    }

    /// <summary>The placement.</summary>
    public RewardedAdsPlacement Placement { get; }

    /// <summary>Success or not_available.</summary>
    public AdsResult Result { get; }
}
