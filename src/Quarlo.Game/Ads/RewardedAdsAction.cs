
namespace Quarlo.Game.Ads;

/// <summary>A rewarded-video request: the placement and the success and failure callbacks.</summary>
public sealed class RewardedAdsAction
{
    public RewardedAdsAction(RewardedAdsPlacement placement, OnVideoAdsSuccess onSuccess, OnVideoAdsFail onFail)
    {
        Placement = placement;
        OnVideoAdsSuccess = onSuccess;
        OnVideoAdsFail = onFail;
    }

    public OnVideoAdsFail OnVideoAdsFail { get; }

    public OnVideoAdsSuccess OnVideoAdsSuccess { get; }

    public RewardedAdsPlacement Placement { get; }
}
