namespace Quarlo.Game.Art;

/// <summary>The faint pattern over a background gradient.</summary>
public enum BackgroundPattern
{
    None,
    Dots,
    Waves,
    Stripes,
    Grid,
    Stars,
}
