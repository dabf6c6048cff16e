using System.Globalization;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.Storage;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The program in a real window, played with real mouse and key events sent by xdotool: clicks and key
/// presses as short as a single event each still count, raylib's screenshot key writes nothing where the
/// program was started, full screen toggles, and the window comes back where it was left.
/// </summary>
public class RealInputTests
{
    // In the 540 x 960 window: the level label in the top bar, and a spot of the top bar's white panel.
    private const int LabelX = 270;
    private const int LabelY = 43;
    private const int PanelX = 380;
    private const int PanelY = 30;

    // The pause button at the top bar's right end.
    private const int PauseX = 480;
    private const int PauseY = 54;

    [Fact]
    public void Zero_length_clicks_and_single_key_events_count_and_the_working_folder_stays_empty()
    {
        Assert.True(QuarloProcess.HasDisplay, "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var data = RealWindow.DataDirWithConsent();
        var shot = Path.Combine(data, "end.png");
        using var game = RealWindow.Start(data, "--level", "2", "--frames", "420", "--screenshot", shot);
        Assert.True(game.WaitForLog("Level seed"), "the level was not built");
        Assert.True(game.WaitForLog("Loading complete"), "the loading cover never let input through");

        // Five clicks without any hold on the level label open the developer popup.
        RealWindow.Xdo("mousemove", "--window", game.Window, LabelX.ToString(CultureInfo.InvariantCulture), LabelY.ToString(CultureInfo.InvariantCulture));
        RealWindow.Xdo("click", "--repeat", "5", "--delay", "60", "1");
        Assert.True(game.WaitForLog("Multiple tap!"), "five zero-length clicks were not five taps");

        // F9 as one key event asks for the developer popup again (already open); Escape closes it.
        RealWindow.Xdo("key", "F9");
        Assert.True(game.WaitForLog("Popup already opened"), "a single F9 event was lost");
        RealWindow.Xdo("key", "Escape");
        // raylib's own screenshot key, alone and with Ctrl.
        RealWindow.Xdo("key", "F12");
        RealWindow.Xdo("key", "ctrl+F12");

        var (code, stderr) = game.WaitForExit();
        Assert.True(code == 0, stderr);
        Assert.Empty(Directory.EnumerateFileSystemEntries(game.WorkDir));
        var png = PngImage.Read(shot);
        var (r, g, b) = png[PanelX, PanelY];
        Assert.True(Math.Min(r, Math.Min(g, b)) > 215, $"the top bar is dimmed ({r}, {g}, {b}): the Escape event did not close the popup");
    }

    /// <summary>
    /// A fast hand: the pointer jumps from the shape onto the pause button and clicks at once, before the
    /// window has read the move, on a machine whose every core is busy. The click must pause, in every
    /// fresh window, and never tap the cube that was under the old place.
    /// </summary>
    [Fact]
    public void A_click_right_after_a_jump_onto_the_pause_button_pauses_with_every_core_busy()
    {
        Assert.True(QuarloProcess.HasDisplay, "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        const int windows = 10;
        var paused = 0;
        var failures = new List<string>();
        using var load = BusyCores.Start(TimeSpan.FromMinutes(4));
        for (var i = 0; i < windows; i++)
        {
            var data = RealWindow.DataDirWithConsent();
            using (var store = (IDisposable)SqliteSettingsStore.Open(Path.Combine(data, "settings.db")))
                ((ISettingsStore)store).SetInt("quarlo.rated", 1);
            // The largest level: its long frames leave the move unread when the click comes.
            using var game = RealWindow.Start(data, "--level", "120", "--ads", "none");
            Assert.True(game.WaitForLog("Loading complete"), "the loading cover never let input through");

            // The hand rests over the middle of the shape, then jumps onto the pause button and clicks at once.
            RealWindow.Xdo("mousemove", "--window", game.Window, "270", "450", "sleep", "0.5");
            RealWindow.Xdo("mousemove", "--window", game.Window, PauseX.ToString(CultureInfo.InvariantCulture), PauseY.ToString(CultureInfo.InvariantCulture),
                "click", "1");
            if (game.WaitForLog("Popup shown: PausePopup") && !game.LogText.Contains("Cube click", StringComparison.Ordinal)) paused++;
            else failures.Add(game.LogText.Contains("Cube click", StringComparison.Ordinal) ? "tapped a cube" : "nothing");
        }

        Assert.True(paused == windows, $"{paused} of {windows} windows paused; the others: {string.Join(", ", failures)}");
    }

    [Fact]
    public void Full_screen_toggles_and_the_window_comes_back_where_it_was_left()
    {
        Assert.True(QuarloProcess.HasDisplay, "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var data = RealWindow.DataDirWithConsent();
        using (var first = RealWindow.Start(data, "--level", "2", "--frames", "300"))
        {
            Assert.True(first.WaitForLog("Level seed"), "the level was not built");
            var windowed = first.Geometry();
            RealWindow.Xdo("mousemove", "--window", first.Window, "100", "300");
            RealWindow.Xdo("key", "F11");
            Assert.True(first.WaitForLog("full screen"), "F11 did not reach the window");
            var full = windowed;
            // The X server applies the new size a little after the game asks for it.
            Assert.True(Poll.Until(() => (full = first.Geometry()).Width > windowed.Width && full.Height >= windowed.Height),
                $"full screen is {full}, the window was {windowed}");
            RealWindow.Xdo("key", "alt+Return");
            Assert.True(first.WaitForLog("windowed"), "Alt+Enter did not leave full screen");
            var restored = first.Geometry();
            Poll.Until(() => ((restored = first.Geometry()).Width, restored.Height) == (windowed.Width, windowed.Height));
            Assert.Equal((windowed.Width, windowed.Height), (restored.Width, restored.Height));

            RealWindow.Xdo("windowsize", first.Window, "600", "820");
            RealWindow.Xdo("windowmove", first.Window, "120", "40");
            var (code, stderr) = first.WaitForExit();
            Assert.True(code == 0, stderr);
        }

        using (var store = (IDisposable)SqliteSettingsStore.Open(Path.Combine(data, "settings.db")))
        {
            var s = (ISettingsStore)store;
            Assert.Equal((120, 40, 600, 820), (s.GetInt(WindowPlacement.XKey), s.GetInt(WindowPlacement.YKey),
                s.GetInt(WindowPlacement.WidthKey), s.GetInt(WindowPlacement.HeightKey)));
            // Moved far off every monitor since: the next start brings it back into view.
            s.SetInt(WindowPlacement.XKey, -6000);
        }

        using var second = RealWindow.Start(data, "--level", "2", "--frames", "120");
        Assert.True(second.WaitForLog("Level seed"), "the level was not built");
        var back = second.Geometry();
        Assert.Equal((600, 820), (back.Width, back.Height));
        var screenWidth = int.Parse(RealWindow.Xdo("getdisplaygeometry").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(back.X, 0, screenWidth - 600);
        second.WaitForExit();
    }
}
