namespace Quarlo.Game.Desktop.Ads;

/// <summary>Where the banner sits on the screen.</summary>
public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
