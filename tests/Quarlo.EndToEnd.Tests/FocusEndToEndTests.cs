using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quarlo.EndToEnd.Tests;

/// <summary>The game in a real window: focus moved away with xdotool and back, as a player switching windows.</summary>
public sealed class FocusEndToEndTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        LastError = error.Result.Trim();
        return output.Trim();
    }

    private static string LastError { get; set; } = "";

    // Gives the window the input focus and says whether it has it; the X server may refuse a request now and then.
    private static bool FocusOn(string window)
    {
        if (Xdotool("getwindowfocus") == window) return true;
        Xdotool("windowfocus", window);
        return Xdotool("getwindowfocus") == window;
    }

    private static bool WaitFor(Func<bool> condition) => Poll.Until(condition, Wait, TimeSpan.FromMilliseconds(100));

    private static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static int PendingCount(string path) =>
        JsonDocument.Parse(ReadShared(path)).RootElement.GetProperty("pending").GetArrayLength();

    [Fact]
    public void LosingFocusSchedulesTheRemindersAndGainingItCancelsThem()
    {
        Assert.True(QuarloProcess.HasDisplay, "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var data = QuarloProcess.TempDir();
        var log = Path.Combine(data, "logs", "quarlo.log");
        var reminders = Path.Combine(data, "notifications.json");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { QuarloProcess.ProgramPath, "--frames", "7200", "--data-dir", data }) start.ArgumentList.Add(a);
        // No reminder of a test may reach the developer's own desktop.
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var window = "";
            // By process: the test run itself may hold a hidden window of the same title.
            Assert.True(WaitFor(() => (window = Xdotool("search", "--all", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Quarlo$")
                .Split('\n')[0]).Length > 0), "no game window");
            Assert.True(WaitFor(() => ReadShared(log).Contains("Notifications:", StringComparison.Ordinal)), "the game did not start");
            // Half a second of the game with the focus schedules nothing; a reminder written in it ends the watch at once.
            Assert.False(Poll.Until(() => ReadShared(log).Contains("reminders scheduled", StringComparison.Ordinal), TimeSpan.FromMilliseconds(500)),
                "reminders were scheduled while the game had the focus");

            // The root window takes the focus: the game's window loses it.
            var root = Xdotool("search", "--maxdepth", "0", "--name", "").Split('\n')[0];
            Assert.True(WaitFor(() => FocusOn(root)), $"the root window did not take the focus: {LastError}");
            Assert.True(WaitFor(() => ReadShared(log).Contains("reminders scheduled", StringComparison.Ordinal)), "losing focus scheduled nothing");
            var batch = JsonDocument.Parse(File.ReadAllText(Path.Combine(QuarloProcess.ContentDir, "GameMeta.json"))).RootElement
                .GetProperty("NotificationSettings").GetProperty("NotificationsTime").GetArrayLength();
            Assert.Equal(batch, PendingCount(reminders));

            Assert.True(WaitFor(() => FocusOn(window)), $"the game's window did not take the focus back: {LastError}");
            Assert.True(WaitFor(() => ReadShared(log).Contains("every reminder cancelled", StringComparison.Ordinal)),
                "regaining focus cancelled nothing");
            Assert.Equal(0, PendingCount(reminders));

            var text = ReadShared(log);
            Assert.True(text.IndexOf("reminders scheduled", StringComparison.Ordinal) < text.IndexOf("every reminder cancelled", StringComparison.Ordinal));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
    }
}
