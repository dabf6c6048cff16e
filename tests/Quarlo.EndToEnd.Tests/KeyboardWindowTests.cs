using System.Globalization;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.Storage;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The keyboard and the pointer in a real window on level 40, with key and mouse events sent by xdotool:
/// the Right arrow turns the shape, the pause button lights up under the pointer, F1 shows the controls,
/// and Ctrl+Q ends the program with status 0, its last frame on screen written as the screenshot.
/// </summary>
public class KeyboardWindowTests
{
    // In the 540 x 960 window: the pause button's face beside its icon, a spot of the top bar's white
    // panel, and a spot of background above the shape, where the pointer rests when it is to touch nothing.
    private const int PauseX = 458;
    private const int PauseY = 54;
    private const int PanelX = 380;
    private const int PanelY = 30;
    private const int RestX = 270;
    private const int RestY = 190;

    [Fact]
    public void On_level_40_the_Right_arrow_turns_the_shape_F1_shows_the_controls_the_pause_button_lights_up_and_Ctrl_Q_quits()
    {
        Assert.True(QuarloProcess.HasDisplay, "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var data = RealWindow.DataDirWithConsent();

        var still = Run(data, "still.png", game => Point(game, RestX, RestY));
        var turned = Run(data, "turned.png", game =>
        {
            Point(game, PauseX, PauseY);
            RealWindow.Xdo("key", "Right");
            RealWindow.Xdo("key", "Right");
            Assert.True(game.WaitForLog("degrees across"), "the Right arrow did not turn the shape");
        });
        var help = Run(data, "help.png", game =>
        {
            Point(game, RestX, RestY);
            RealWindow.Xdo("key", "F1");
            Assert.True(game.WaitForLog("Controls list opened"), "F1 did not open the controls");
        });

        // The shape: a turned one covers the play area differently.
        Assert.True(MeanDifference(still, turned, 0, 180, 540, 760) > 6.0, "the shape looks the same after the Right arrow");
        // The pause button is lit under the pointer.
        var (r0, g0, b0) = still[PauseX, PauseY];
        var (r1, g1, b1) = turned[PauseX, PauseY];
        Assert.True(r1 + g1 + b1 > r0 + g0 + b0 + 30, $"the pause button under the pointer is ({r1}, {g1}, {b1}), at rest ({r0}, {g0}, {b0})");
        // The controls list is open over a dimmed top bar.
        var (r, g, b) = help[PanelX, PanelY];
        Assert.True(Math.Min(r, Math.Min(g, b)) < 200, $"the top bar is not dimmed ({r}, {g}, {b}): no popup over it");

        // Ctrl+Q stored the window's place on its way out.
        using var store = (IDisposable)SqliteSettingsStore.Open(Path.Combine(data, "settings.db"));
        Assert.NotEqual(int.MinValue, ((ISettingsStore)store).GetInt(WindowPlacement.WidthKey, int.MinValue));
    }

    // Starts level 40, waits until it can be played, acts, quits with Ctrl+Q and reads the last frame.
    private static PngImage Run(string data, string name, Action<RealWindow> act)
    {
        var shot = Path.Combine(data, name);
        using var game = RealWindow.Start(data, "--level", "40", "--screenshot", shot);
        Assert.True(game.WaitForLog("Loading complete"), "the loading cover never let input through");
        act(game);
        RealWindow.Xdo("key", "ctrl+q");
        Assert.True(game.WaitForLog("Quit asked by the player"), "Ctrl+Q did not reach the game");
        var (code, stderr) = game.WaitForExit();
        Assert.True(code == 0, stderr);
        return PngImage.Read(shot);
    }

    private static void Point(RealWindow game, int x, int y) =>
        RealWindow.Xdo("mousemove", "--window", game.Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    private static double MeanDifference(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        var n = 0;
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                var (ar, ag, ab) = a[x, y];
                var (br, bg, bb) = b[x, y];
                sum += Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb);
                n++;
            }
        }

        return sum / n / 3.0;
    }
}
