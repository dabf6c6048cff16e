/*
 * Builds a small scene with a camera, a light, a box and a line of text, draws it in the shared
 * window, and checks the saved screenshot by sampling pixels. The engine is initialised before any
 * object is made and reset only after the screenshot is taken. The sampled places in CheckPicture
 * depend on the screen size, box and label position set up here, so change them together.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using EngineCore = Quarlo.Engine.Engine;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The window backend itself, in this process: needs a display (./test.sh runs the end-to-end tests
/// under xvfb-run) and fails without one, like every window test.
/// </summary>
public class RaylibSmokeTests
{
    [Fact]
    public void HiddenWindowDrawsALitBoxAndTextIntoTheScreenshot()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var background = Color.FromHex("#203040");
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = background;
        camera.Transform.Position = new Vector3(0, 0, 6);
        new GameObject("Light").AddComponent<DirectionalLight>();
        var box = new GameObject("Box").AddComponent<BoxRenderer>();
        // Turned about two axes, the box shows three faces at once, which the quad count and the
        // shade count below rely on.
        box.Transform.LocalEulerAngles = new Vector3(30, 40, 0);
        box.SetColor(Color.FromHex("#e04030"));

        var canvas = new GameObject("Hud").AddComponent<Canvas>();
        var label = new GameObject("Label", canvas.Transform);
        var rect = label.AddComponent<RectTransform>();
        rect.Size = new Vector2(1000, 200);
        rect.AnchoredPosition = new Vector2(0, 700);
        var text = label.AddComponent<Text>();
        text.Value = "Quarlo ★ café";
        text.FontSize = 120;
        text.Bold = true;
        text.Color = Color.White;

        var path = Path.Combine(Path.GetTempPath(), $"quarlo-smoke-{Guid.NewGuid():N}", "shot.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var host = SharedWindow.Get();
        // The window is shared, so its frame count may not start at zero; only the difference is
        // checked.
        var start = host.FrameCount;
        SharedWindow.Frames(30);
        Assert.Equal(30, host.FrameCount - start);
        Assert.True(host.Scene.QuadCount >= 3, "the box's faces were drawn");
        Assert.True(host.Screenshot(path));
        EngineCore.Reset();

        Assert.True(File.Exists(path));
        // The image lives in native memory that the garbage collector does not free, hence the
        // finally.
        var png = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            CheckPicture(png, background);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(png);
        }
    }

    private static void CheckPicture(Raylib_cs.Image png, Color background)
    {
        // Checked first, because the fixed coordinates below only make sense at this size.
        Assert.Equal((540, 960), (png.Width, png.Height));
        var (bgR, bgG, bgB, _) = background.ToBytes();
        var centre = Pixel(png, 270, 480);
        Assert.NotEqual((bgR, bgG, bgB), centre);
        Assert.True(centre.r > centre.g && centre.r > centre.b, $"the box is red in the middle, got {centre}");
        // The lit faces of the box differ in brightness.
        var shades = new HashSet<(byte, byte, byte)>();
        // Samples 25 by 25 points in a 200-pixel square around the centre (270, 480).
        for (var y = 380; y < 580; y += 8)
            for (var x = 170; x < 370; x += 8)
                shades.Add(Pixel(png, x, y));
        Assert.True(shades.Count >= 3, $"expected several shades on the box, got {shades.Count}");
        // Text near the top: some bright pixels on the background.
        var bright = 0;
        // The background is (32, 48, 64), far below 200 in each channel, so it cannot be counted
        // as text.
        for (var y = 60; y < 180; y += 2)
            for (var x = 40; x < 500; x += 2)
                if (Pixel(png, x, y) is { r: > 200, g: > 200, b: > 200 }) bright++;
        Assert.True(bright > 20, "the text was drawn");
    }

    private static (byte r, byte g, byte b) Pixel(Raylib_cs.Image image, int x, int y)
    {
        var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
        return (c.R, c.G, c.B);
    }
}
