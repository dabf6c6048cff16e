namespace Quarlo.Game.Desktop.Ads;

/// <summary>The two full-window advert formats.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
}
