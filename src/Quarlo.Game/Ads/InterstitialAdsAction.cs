
namespace Quarlo.Game.Ads;

/// <summary>An interstitial request: the placement and what to run when the step is over.</summary>
public sealed class InterstitialAdsAction
{
    public InterstitialAdsAction(InterstitialAdsPlacement placement, OnInterstitialComplete onInterstitialComplete)
    {
        Placement = placement;
        OnInterstitialComplete = onInterstitialComplete;
    }

    public InterstitialAdsPlacement Placement { get; }

    public OnInterstitialComplete OnInterstitialComplete { get; }
}
