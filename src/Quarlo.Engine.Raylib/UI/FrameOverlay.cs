using System.Globalization;
using System.Numerics;
using Quarlo.Engine.Diagnostics;
using RlColor = Raylib_cs.Color;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>
/// The F3 overlay at the window's left edge: frames drawn per second and the frame time (median and worst
/// of the last second), in three short lines under the game's top bar (<see cref="TopInset"/>), so it
/// covers none of the HUD's texts. Its text changes four times a second, so an open overlay costs little
/// itself; a window at rest draws again only when the text changed, and does not count those frames.
/// </summary>
public sealed class FrameOverlay
{
    /// <summary>Seconds between updates of the text.</summary>
    public const double RefreshSeconds = 0.25;

    private const int Size = 16;

    private double refreshedAt = double.NegativeInfinity;
    private string text = "";
    private string[] lines = { "" };

    public bool Visible { get; set; }

    /// <summary>Canvas units from the window's top edge to the overlay: the height of the game's top bar.</summary>
    public float TopInset { get; set; }

    /// <summary>Where the overlay's box was last drawn, in pixels (x, y of the top-left corner, y down).</summary>
    public (int X, int Y, int Width, int Height) Bounds { get; private set; }

    /// <summary>The text last shown, e.g. "60 fps  frame 3.1 ms median, 4.8 ms worst".</summary>
    public string Text => text;

    /// <summary>Seconds from <paramref name="nowSeconds"/> until the text is next brought up to date.</summary>
    public double SecondsToRefresh(double nowSeconds) => Math.Max(0, refreshedAt + RefreshSeconds - nowSeconds);

    /// <summary>
    /// Brings the text up to date (at most four times a second) from the frames drawn in
    /// <paramref name="work"/>; true when the overlay is visible and its text changed.
    /// </summary>
    public bool Refresh(FrameStats work, double nowSeconds)
    {
        if (!Visible || nowSeconds - refreshedAt < RefreshSeconds) return false;
        refreshedAt = nowSeconds;
        var (frames, median, worst) = work.LastSecond(nowSeconds);
        var next = string.Format(CultureInfo.InvariantCulture, "{0} fps  frame {1:F1} ms median, {2:F1} ms worst", frames, median, worst);
        if (next == text) return false;
        text = next;
        lines = new[]
        {
            string.Format(CultureInfo.InvariantCulture, "{0} fps", frames),
            string.Format(CultureInfo.InvariantCulture, "{0:F1} ms median", median),
            string.Format(CultureInfo.InvariantCulture, "{0:F1} ms worst", worst),
        };
        return true;
    }

    /// <summary>Draws the text when visible.</summary>
    public void Draw()
    {
        if (!Visible) return;
        var width = 0;
        foreach (var line in lines) width = Math.Max(width, Raylib_cs.Raylib.MeasureText(line, Size));
        var top = (int)MathF.Round(TopInset * Quarlo.Engine.UI.Canvas.Scale) + 6;
        const int lineHeight = Size + 4;
        Bounds = (6, top, width + 12, lines.Length * lineHeight + 8);
        Raylib_cs.Raylib.DrawRectangle(Bounds.X, Bounds.Y, Bounds.Width, Bounds.Height, new RlColor(0, 0, 0, 170));
        for (var i = 0; i < lines.Length; i++)
            Raylib_cs.Raylib.DrawTextEx(Raylib_cs.Raylib.GetFontDefault(), lines[i], new Vector2(12, top + 5 + i * lineHeight), Size, 2,
                new RlColor(255, 255, 255, 255));
    }
}
