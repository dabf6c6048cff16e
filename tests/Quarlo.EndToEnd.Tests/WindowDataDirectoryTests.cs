/*
 * Runs the game as real processes and watches it through its log, exit code, window focus and data
 * directory. One test launches a game on a directory already in use and expects the running window
 * to gain focus; the other ends a game by signal and reads the saved window position from its
 * settings database.
 */
using System.Globalization;
using Quarlo.Engine.Storage;

namespace Quarlo.EndToEnd.Tests;

/// <summary>A window game and its data directory: a second game brings the first one's window forward; a signal saves its place.</summary>
public class WindowDataDirectoryTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void A_second_game_brings_the_running_window_to_the_front_and_exits()
    {
        Assert.True(QuarloProcess.HasDisplay, "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        using var first = RealWindow.Start(RealWindow.DataDirWithConsent(), "--level", "2", "--ads", "none");
        using var other = RealWindow.Start(RealWindow.DataDirWithConsent(), "--level", "2", "--ads", "none");
        Assert.True(other.WaitForLog("Level seed"), "the other game did not start");
        // Focus is moved to an unrelated game first, so finding it on the first window later shows
        // that the second launch moved it.
        RealWindow.Xdo("windowfocus", "--sync", other.Window);

        var second = QuarloProcess.Run(Timeout, "--data-dir", first.DataDir, "--ads", "none");

        Assert.Equal(1, second.ExitCode);
        Assert.Contains("asked its window to come to the front", Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // Focus may change after the second process has exited, so it is polled up to the timeout;
        // the assertion after the loop then reports the window actually focused.
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (RealWindow.Xdo("getwindowfocus").Trim() != first.Window && deadline.Elapsed < Timeout) Thread.Yield();
        Assert.Equal(first.Window, RealWindow.Xdo("getwindowfocus").Trim());

        // The request to come forward was for the game that held the directory: it leaves no note of it.
        Assert.True(File.Exists(Path.Combine(first.DataDir, "quarlo.raise")));
        first.Signal("TERM");
        first.WaitForExit();
        Assert.False(File.Exists(Path.Combine(first.DataDir, "quarlo.raise")), "the raise request outlived the game");
    }

    /// <summary>
    /// The exit codes follow the shell convention of 128 plus the signal number: 128 + 15 = 143 for
    /// TERM and 128 + 2 = 130 for INT.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public void A_signal_ends_the_game_as_closing_the_window_does(string signal, int exitCode)
    {
        Assert.True(QuarloProcess.HasDisplay, "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var data = RealWindow.DataDirWithConsent();
        using var game = RealWindow.Start(data, "--level", "2", "--ads", "none");
        Assert.True(game.WaitForLog("Level seed"), "the level was not built");
        RealWindow.Xdo("windowmove", "--sync", game.Window, "123", "45");
        Assert.True(game.WaitForLog("Level seed"));

        game.Signal(signal);

        var (code, stderr) = game.WaitForExit();
        Assert.True(code == exitCode, stderr);
        using var store = (IDisposable)SqliteSettingsStore.Open(Path.Combine(data, "settings.db"));
        // The fallback of -1 lies outside the accepted range, so a position that was never saved
        // fails the test.
        var x = ((ISettingsStore)store).GetInt("quarlo.window_x", -1);
        // The window was moved to x = 123; the range allows for a small offset in the position
        // reported.
        Assert.True(x is >= 100 and <= 140, x.ToString(CultureInfo.InvariantCulture));
    }
}
