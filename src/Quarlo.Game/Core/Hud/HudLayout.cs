using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;

namespace Quarlo.Game.Core.Hud;

/// <summary>
/// Where the play screen's HUD goes on a window of any shape, in canvas units. The top bar spans the
/// window's top edge; under it the special-cube counter and the combo bar. On a narrow (portrait) window
/// the hint, undo and home buttons stand in a row along the bottom, above the advert banner; on a wide one
/// they move to the bottom corners (undo over hint on the left, home on the right), so the shape can use
/// the whole height between the top of the HUD and the banner. The play area is what the HUD leaves free.
/// </summary>
public static class HudLayout
{
    /// <summary>Canvas units from the window's top edge to the top bar.</summary>
    public const float TopBarY = 28f;

    public const float TopBarHeight = 160f;

    /// <summary>Canvas units kept between the top bar and the window's sides.</summary>
    public const float EdgeMargin = 30f;

    /// <summary>Top edge of the special-cube counter, from the window's top edge.</summary>
    public const float SpecialsTop = 206f;

    public const float SpecialsHeight = 86f;

    /// <summary>Top edge of the combo bar, from the window's top edge.</summary>
    public const float ComboTop = 300f;

    public const float ComboHeight = 104f;

    /// <summary>Height of the bottom buttons' centres: clear of the advert banner along the bottom edge.</summary>
    public const float ButtonRowY = 270f;

    public const float ButtonSize = 200f;

    /// <summary>How far apart the buttons' centres stand in the row (and in a corner's column).</summary>
    public const float ButtonSpacing = 290f;

    /// <summary>Canvas units from a side of the window to the centre of the button in that corner.</summary>
    public const float CornerX = 250f;

    /// <summary>Canvas units kept free between the HUD and the level's shape.</summary>
    public const float ShapeMargin = 24f;

    /// <summary>Height of the advert banner's strip along the bottom edge.</summary>
    public const float BannerHeight = 150f;

    /// <summary>A window at least this wide, in canvas units, puts the buttons in its corners.</summary>
    public const float WideWidth = 1700f;

    /// <summary>Canvas units from the window's top edge to where the shape may begin: under the combo bar.</summary>
    public const float PlayTopInset = ComboTop + ComboHeight + ShapeMargin;

    /// <summary>Canvas units from the bottom edge to where the shape may begin under a row of buttons.</summary>
    public const float PlayBottomInset = ButtonRowY + ButtonSize / 2f + ShapeMargin;

    /// <summary>True when the window is wide enough for the corner layout.</summary>
    public static bool IsWide(UiRect canvas) => canvas.Width >= WideWidth;

    /// <summary>The play area in canvas units for a window whose canvas is <paramref name="canvas"/>.</summary>
    public static UiRect PlayArea(UiRect canvas)
    {
        var top = canvas.YMax - PlayTopInset;
        if (IsWide(canvas))
        {
            var side = CornerX + ButtonSize / 2f + ShapeMargin;
            var bottom = canvas.YMin + BannerHeight + ShapeMargin;
            return UiRect.FromMinMax(new Vector2(canvas.XMin + side, bottom), new Vector2(canvas.XMax - side, MathF.Max(top, bottom)));
        }

        var low = canvas.YMin + PlayBottomInset;
        return UiRect.FromMinMax(new Vector2(canvas.XMin + EdgeMargin, low), new Vector2(canvas.XMax - EdgeMargin, MathF.Max(top, low)));
    }

    /// <summary>The play area for the present window.</summary>
    public static UiRect PlayArea() => PlayArea(Canvas.Rect);

    /// <summary>Where the hint, undo and home buttons' centres go, from the bottom-left (hint, undo) and bottom-right (home) corners.</summary>
    public static (Vector2 Hint, Vector2 Undo, Vector2 Home) Buttons(UiRect canvas)
    {
        if (IsWide(canvas))
            return (new Vector2(CornerX, ButtonRowY), new Vector2(CornerX, ButtonRowY + ButtonSpacing), new Vector2(-CornerX, ButtonRowY));
        // The row keeps its middle button in the middle of the window.
        var middle = canvas.Width / 2f;
        return (new Vector2(middle - ButtonSpacing, ButtonRowY), new Vector2(middle, ButtonRowY), new Vector2(-(middle - ButtonSpacing), ButtonRowY));
    }
}
