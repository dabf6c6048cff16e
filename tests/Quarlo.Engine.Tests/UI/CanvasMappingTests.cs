/*
 * Checks the conversion between window pixels and canvas units, where the reference area is 1080
 * by 1920 and the canvas origin is its centre. The tests set a window size and then read the
 * static scale, areas and point conversions of Canvas, which follow that size. Screen points start
 * at the top-left corner with y down, canvas points have y up, so vertical signs flip between
 * them.
 */
using System.Numerics;
using Quarlo.Engine.Tests.Core;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tests.UI;

public sealed class CanvasMappingTests : EngineTest
{
    /// <summary>
    /// The scale is the smaller of w/1080 and h/1920. For 1920 by 1080 that is 1080/1920 = 0.5625;
    /// the area is then 607.5 pixels wide and leaves (1920 - 607.5) / 2 = 656.25 on each side.
    /// </summary>
    [Theory]
    // window -> scale and the letterboxed area's top-left corner on the screen
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]   // landscape: bars left and right
    [InlineData(1080, 2400, 1f, 0f, 240f)]           // taller than the reference: bars above and below
    public void The_reference_area_is_fitted_by_one_scale_and_centred(int w, int h, float scale, float left, float top)
    {
        Screen.SetSize(w, h);

        Assert.Equal(scale, Canvas.Scale, 1e-4f);
        var area = Canvas.ScreenArea;
        Assert.Equal(left, area.X, 1e-2f);
        Assert.Equal(top, area.Y, 1e-2f);
        // Whatever the window, the fitted area's corners are the reference corners and the middle
        // of the window is the canvas origin.
        AssertNear(new Vector2(-540, 960), Canvas.ScreenToCanvas(new Vector2(left, top)));
        AssertNear(new Vector2(540, -960), Canvas.ScreenToCanvas(new Vector2(left + area.Width, top + area.Height)));
        AssertNear(Vector2.Zero, Canvas.ScreenToCanvas(new Vector2(w / 2f, h / 2f)));
    }

    /// <summary>
    /// Each size is the window divided by the scale. For 900 by 1000 the height decides: 1000/1920
    /// = 0.5208, so the width is 900/0.5208 = 1728 and the height stays 1920.
    /// </summary>
    [Theory]
    // window -> the whole window in canvas units: the reference area grown to the window's shape
    [InlineData(540, 960, 1080f, 1920f)]
    [InlineData(1920, 1080, 3413.33f, 1920f)]
    [InlineData(1080, 2400, 1080f, 2400f)]
    [InlineData(900, 1000, 1728f, 1920f)]
    public void The_canvas_covers_the_whole_window_and_anchors_follow_its_edges(int w, int h, float width, float height)
    {
        Screen.SetSize(w, h);

        var rect = Canvas.Rect;
        Assert.Equal(width, rect.Width, 1e-1f);
        Assert.Equal(height, rect.Height, 1e-1f);
        AssertNear(Vector2.Zero, Canvas.CanvasToScreen(new Vector2(rect.XMin, rect.YMax)));
        AssertNear(new Vector2(w, h), Canvas.CanvasToScreen(new Vector2(rect.XMax, rect.YMin)));

        // An element pinned to the top-right corner and one stretched over the canvas.
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var corner = new GameObject("Corner", canvas.Transform).AddComponent<RectTransform>();
        // Anchors and pivot all at the top-right make the element's maximum corner coincide with
        // the canvas corner, which is (w, 0) on the screen.
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.Pivot = Vector2.One;
        corner.Size = new Vector2(100, 50);
        var cover = new GameObject("Cover", canvas.Transform).AddComponent<RectTransform>().Stretch();
        AssertNear(new Vector2(w, 0), Canvas.CanvasToScreen(corner.GetWorldRect().Max));
        AssertNear(rect.Min, cover.GetWorldRect().Min);
        AssertNear(rect.Max, cover.GetWorldRect().Max);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(777, 333)]
    public void Canvas_and_screen_points_convert_both_ways_and_squares_stay_square(int w, int h)
    {
        Screen.SetSize(w, h);
        var p = new Vector2(123.5f, -456f);

        AssertNear(p, Canvas.ScreenToCanvas(Canvas.CanvasToScreen(p)));

        // Equal pixel distances on both axes mean one scale for both. At 777 by 333 it is
        // 333/1920, so the 200-unit square is about 34.7 pixels each way.
        var a = Canvas.CanvasToScreen(new Vector2(-100, -100));
        var b = Canvas.CanvasToScreen(new Vector2(100, 100));
        Assert.Equal(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y), 1e-3f);
        Assert.True(b.Y < a.Y, "canvas y points up, screen y down");
    }

    [Fact]
    public void On_the_reference_window_canvas_units_are_pixels_with_y_flipped()
    {
        // No size is set here, so the test relies on starting with a 1080 by 1920 window: 540 +
        // 300 = 840 across, 960 + 220 = 1180 down.
        AssertNear(new Vector2(840, 1180), Canvas.CanvasToScreen(new Vector2(300, -220)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-2f);
        Assert.Equal(expected.Y, actual.Y, 1e-2f);
    }
}
