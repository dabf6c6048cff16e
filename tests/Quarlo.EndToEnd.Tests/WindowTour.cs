using Quarlo.Engine.Raylib.Hosting;
using Xunit.Abstractions;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// Shoots the screen as it stands at the five window sizes a desktop player meets (full screen on a 16:9
/// monitor, two landscape windows, a tall window and the design's 540 x 960), checks each picture by region
/// (<see cref="LayoutCheck"/>) and goes back to 540 x 960, where the tours read their pictures.
/// </summary>
internal static class WindowTour
{
    public static readonly (int Width, int Height)[] Sizes = { (1920, 1080), (1600, 900), (1280, 720), (900, 1600), (540, 960) };

    /// <summary>
    /// One picture per size, named <paramref name="name"/>-WxH; <paramref name="check"/> reads each one as
    /// well. Ends at 540 x 960 with that picture returned.
    /// </summary>
    public static PngImage Shoot(RaylibHost host, string dir, string name, ITestOutputHelper output,
        Action<PngImage, string>? check = null)
    {
        PngImage? last = null;
        var faults = new List<string>();
        SettlePopups();
        foreach (var (w, h) in Sizes)
        {
            Resize(host, w, h);
            var label = $"{name}-{w}x{h}";
            var path = Path.Combine(dir, label + ".png");
            Assert.True(host.Screenshot(path), $"no screenshot of {label}");
            output.WriteLine($"{label}: {path}");
            var png = PngImage.Read(path);
            Assert.Equal((w, h), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 20, $"the {label} screen is nearly flat");
            faults.AddRange(LayoutCheck.Faults(host).Select(f => $"{label}: {f}"));
            check?.Invoke(png, label);
            last = png;
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        return last!;
    }

    /// <summary>
    /// Runs frames until every open popup has scaled in. A frame's step is capped, so on a busy machine a
    /// fixed count of frames can leave a popup half-grown, its parts where they will not stay.
    /// </summary>
    private static void SettlePopups()
    {
        for (var i = 0; i < 600; i++)
        {
            var open = Quarlo.Game.Popups.PopupsManager.Instance?.OpenWindows;
            if (open is null || open.All(p => MathF.Abs(p.Transform.LocalScale.X - 1f) < 1e-3f)) return;
            SharedWindow.Frames(1);
        }
    }

    /// <summary>Gives the window a size and runs the frames that lay the screen out for it.</summary>
    public static void Resize(RaylibHost host, int width, int height)
    {
        host.Resize(width, height);
        SharedWindow.Frames(3);
    }
}
