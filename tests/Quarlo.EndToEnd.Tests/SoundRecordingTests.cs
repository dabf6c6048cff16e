/*
 * Runs the program as a child process whose sound goes to a private server, then judges the
 * recorded samples for silence, clicks and gaps. The order matters: the server comes first, then
 * the prepared data directory, then the recorder, and the game last, so its first sound cannot be
 * missed. The using declarations undo this in reverse, ending the game before the recorder and
 * server go.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quarlo.Engine.Storage;
using Quarlo.Game.Data.Player;
using Xunit.Abstractions;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The real program in a window, heard through a private PulseAudio server's null sink and recorded from
/// its monitor, as a player would hear it. Each recording is kept as a WAV file beside the run's data.
/// </summary>
public sealed class SoundRecordingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Limits both the wait for enough recorded sound and the wait for the three levels to end.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    [Fact]
    public void A_start_in_the_rooms_plays_the_music_from_its_first_seconds()
    {
        if (Unavailable()) return;
        using var server = PrivateSoundServer.Start();
        var data = ReturningPlayer();
        using var recorder = server.Record();
        using var game = Start(server, data);

        Assert.True(recorder.WaitFor(12, Patience), "the recording did not reach 12 seconds");
        // The recorder stops before the game is killed, which keeps the cut-off out of the
        // recording. The twelve seconds count from the recorder's start, so they include the
        // program's launch.
        var first = Keep(recorder.Stop(), data, "rooms-first-start.wav").First(12);
        game.Process.Kill(entireProcessTree: true);

        // This also guarantees that the search below finds a sample over 0.01, since the peak is
        // over 0.05.
        Assert.True(first.Peak() > 0.05f, $"the first 12 seconds are silent: {first.Summary()}");
        // Once it has begun, the music goes on: no half second after the first sound is quiet.
        var begins = Array.FindIndex(first.Samples, s => MathF.Abs(s) > 0.01f) / (double)first.Rate;
        // Half seconds are checked back to back. If sound begins at 2.3 s, the last one checked is
        // 11.3 to 11.8; a shorter rest is not judged.
        for (var t = begins; t + 0.5 <= first.Seconds; t += 0.5)
            Assert.True(first.Rms(t, t + 0.5) > 0.005, string.Create(CultureInfo.InvariantCulture, $"quiet at {t:F1} s: {first.Summary()}"));
        var log = File.ReadAllText(Path.Combine(data, "logs", "quarlo.log"));
        Assert.Contains("Audio device opened: Backend: miniaudio | PulseAudio", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Three_levels_of_the_built_in_player_leave_at_most_one_click_and_the_music_never_runs_dry()
    {
        if (Unavailable()) return;
        using var server = PrivateSoundServer.Start();
        var data = ReturningPlayer();
        using var recorder = server.Record();
        using var game = Start(server, data, "--level", "10", "--autoplay", "--levels", "3");

        Assert.True(game.Process.WaitForExit(Patience), "three levels did not end in time");
        // The wait with a time limit can return before the redirected output is fully read. This
        // one also waits for that, so Errors is complete when the exit code is checked.
        game.Process.WaitForExit();
        Assert.True(game.Process.ExitCode == 0, game.Errors.ToString());
        var heard = Keep(recorder.Stop(), data, "three-levels.wav");

        // Comes before the other checks because a silent recording could pass as free of clicks.
        Assert.True(heard.Peak() > 0.1f, heard.Summary());
        var clicks = heard.Clicks();
        Assert.True(clicks.Count <= 1, $"{heard.Summary()}; clicks at {Times(clicks.Select(c => c.Time))}");
        var gaps = heard.Gaps();
        Assert.True(gaps.Count == 0, $"{heard.Summary()}; the sound ran dry at {Times(gaps.Select(g => g.Time))}");
    }

    /// <summary>
    /// Reports a missing sound server first and looks for a display only when the server is
    /// available. The caller then returns early, and the reason appears only in the test output.
    /// </summary>
    private bool Unavailable()
    {
        var why = PrivateSoundServer.Unavailable() ?? (QuarloProcess.HasDisplay ? null : "no display");
        if (why is null) return false;
        output.WriteLine("not run: " + why);
        return true;
    }

    // Past level 5, with consent given and the lessons seen: the game opens in the rooms.
    private static string ReturningPlayer()
    {
        // The store is disposed on return, so the settings are written and closed before the
        // program opens the same directory.
        var dir = QuarloProcess.TempDir();
        using var store = (IDisposable)SqliteSettingsStore.Open(Path.Combine(dir, "settings.db"));
        var s = (ISettingsStore)store;
        s.SetInt("has_consent_key", 1);
        s.SetInt(GamePrefs.LEVEL, 10);
        s.SetInt(GamePrefs.TUTORIAL_PHASE, 1);
        s.SetInt(GamePrefs.TUTORIAL_HOME_PHASE, 1);
        return dir;
    }

    private sealed record Game(Process Process, StringBuilder Errors) : IDisposable
    {
        /// <summary>
        /// Disposing a Process only releases its handle, so a game still running after a failed
        /// assertion has to be killed first.
        /// </summary>
        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.Dispose();
        }
    }

    private static Game Start(PrivateSoundServer server, string data, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = data,
        };
        psi.ArgumentList.Add(QuarloProcess.ProgramPath);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        foreach (var a in args) psi.ArgumentList.Add(a);
        server.Use(psi);
        var process = Process.Start(psi)!;
        var errors = new StringBuilder();
        // Output is read and dropped: a full pipe would block the program.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            // The handler runs on another thread, hence the lock.
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new Game(process, errors);
    }

    /// <summary>
    /// Saves before the caller asserts anything, so a failing run still leaves its WAV file to
    /// listen to.
    /// </summary>
    private Recording Keep(Recording heard, string data, string name)
    {
        var path = Path.Combine(data, name);
        heard.Save(path);
        output.WriteLine($"{name}: {heard.Summary()} ({path})");
        return heard;
    }

    /// <summary>
    /// Lists at most ten times to keep a failure message short; 1.5 becomes "1.500 s".
    /// </summary>
    private static string Times(IEnumerable<double> times) =>
        string.Join(", ", times.Take(10).Select(t => t.ToString("F3", CultureInfo.InvariantCulture) + " s"));
}
