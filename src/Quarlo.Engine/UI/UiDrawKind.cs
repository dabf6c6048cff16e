namespace Quarlo.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A plain panel in the command's colour, rounded by CornerRadius.</summary>
    Rect,

    /// <summary>A sprite stretched over the rectangle (or fitted, with PreserveAspect), tinted by the colour.</summary>
    Sprite,

    /// <summary>Text placed in the rectangle by its alignment.</summary>
    Text,

    /// <summary>The outline of a panel, rounded by CornerRadius, LineWidth thick, inside the rectangle.</summary>
    Ring,
}
