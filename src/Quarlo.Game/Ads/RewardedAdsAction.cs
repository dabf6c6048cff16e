
namespace Quarlo.Game.Ads;

/// <summary>A rewarded-video request: the placement and the success and failure callbacks.</summary>
public sealed class RewardedAdsAction
{
    public RewardedAdsAction(RewardedAdsPlacement placement, OnVideoAdsSuccess onSuccess, OnVideoAdsFail onFail)
    {
        this.placement = placement;
        onVideoAdsSuccess = onSuccess;
        onVideoAdsFail = onFail;
    }

    public OnVideoAdsFail onVideoAdsFail { get; }

    public OnVideoAdsSuccess onVideoAdsSuccess { get; }

    public RewardedAdsPlacement placement { get; }
}
