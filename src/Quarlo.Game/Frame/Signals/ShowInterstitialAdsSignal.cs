using Quarlo.Game.Ads;

namespace Quarlo.Game.Frame.Signals;

/// <summary>Ask for an interstitial.</summary>
public sealed class ShowInterstitialAdsSignal
{
    public ShowInterstitialAdsSignal(InterstitialAdsAction Action)
    {
        this.Action = Action;
    }

    /// <summary>The placement and the completion callback.</summary>
    public InterstitialAdsAction Action { get; }
}
