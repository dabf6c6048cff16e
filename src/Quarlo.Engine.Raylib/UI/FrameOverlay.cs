using System.Globalization;
using System.Numerics;
using Quarlo.Engine.Diagnostics;
using RlColor = Raylib_cs.Color;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>
/// The F3 overlay in the top left corner: frames drawn per second and the frame time (median and worst
/// of the last second). Its text changes four times a second, so an open overlay costs little itself;
/// a window at rest draws again only when the text changed, and does not count those frames.
/// </summary>
public sealed class FrameOverlay
{
    /// <summary>Seconds between updates of the text.</summary>
    public const double RefreshSeconds = 0.25;

    private double refreshedAt = double.NegativeInfinity;
    private string text = "";

    public bool Visible { get; set; }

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
        return true;
    }

    /// <summary>Draws the text when visible.</summary>
    public void Draw()
    {
        if (!Visible) return;
        const int size = 20;
        var width = Raylib_cs.Raylib.MeasureText(text, size);
        Raylib_cs.Raylib.DrawRectangle(6, 6, width + 16, size + 12, new RlColor(0, 0, 0, 170));
        Raylib_cs.Raylib.DrawTextEx(Raylib_cs.Raylib.GetFontDefault(), text, new Vector2(14, 12), size, 2, new RlColor(255, 255, 255, 255));
    }
}
