namespace Quarlo.Engine.UI;

/// <summary>Where text sits in its rectangle: a vertical part (Top, Middle, Bottom) and a horizontal one.</summary>
public enum TextAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
