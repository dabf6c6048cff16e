using System.Numerics;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.UI;
using Xunit.Abstractions;

namespace Quarlo.EndToEnd.Tests;

/// <summary>Screenshots of the real window, read at canvas points: what the tutorial tours look at.</summary>
internal static class ScreenPixels
{
    /// <summary>Takes a screenshot of the whole window (the game's 540 x 960) and names its file in the test output.</summary>
    public static PngImage Shot(ITestOutputHelper output, RaylibHost host, string dir, string name)
    {
        var path = Path.Combine(dir, name + ".png");
        Assert.True(host.Screenshot(path), $"no screenshot of {name}");
        output.WriteLine($"{name}: {path}");
        var png = PngImage.Read(path);
        Assert.Equal((540, 960), (png.Width, png.Height));
        return png;
    }

    /// <summary>The colour at a canvas point (clamped to the picture).</summary>
    public static (byte r, byte g, byte b) Pixel(PngImage png, Vector2 canvas)
    {
        var s = Canvas.CanvasToScreen(canvas);
        var x = Math.Clamp((int)MathF.Round(s.X), 0, png.Width - 1);
        var y = Math.Clamp((int)MathF.Round(s.Y), 0, png.Height - 1);
        return png[x, y];
    }

    /// <summary>The tutorial arrows' orange.</summary>
    public static bool IsOrange(PngImage png, Vector2 p) =>
        Pixel(png, p) is var (r, g, b) && r > 200 && g is > 70 and < 190 && b < 100;

    public static int Luma((byte r, byte g, byte b) c) => (c.r * 3 + c.g * 6 + c.b) / 10;
}
