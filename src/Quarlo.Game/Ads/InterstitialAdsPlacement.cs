
namespace Quarlo.Game.Ads;

/// <summary>Where an interstitial is asked for. Member names reach analytics as text.</summary>
public enum InterstitialAdsPlacement
{
    restart = 0,
    continue_game = 1,
    lose_retry = 2,
    win = 3,
}
