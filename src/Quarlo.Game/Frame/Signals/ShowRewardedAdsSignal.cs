using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>Ask for a rewarded video.</summary>
public sealed class ShowRewardedAdsSignal
{
    public ShowRewardedAdsSignal(RewardedAdsAction Action)
    {
        this.Action = Action;
    }

    /// <summary>The placement and the success and failure callbacks.</summary>
    public RewardedAdsAction Action { get; }
}
