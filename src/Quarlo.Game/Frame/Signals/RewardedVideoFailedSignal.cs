using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>A rewarded video the player asked for from the play screen did not play to its end: nothing was granted.</summary>
public sealed class RewardedVideoFailedSignal
{
    public RewardedVideoFailedSignal(RewardedAdsPlacement placement)
    {
        Placement = placement;
    }

    /// <summary>What the video was for.</summary>
    public RewardedAdsPlacement Placement { get; }
}
