/*
 * Runs the real program against data directories in awkward states: already in use, on a full
 * disk, under a missing home, with a name that is not UTF-8, or holding an oversized events file.
 * Most tests prepare the directory, run the program to its end, and then compare exit code, output
 * and the files left behind. Scalar reads the settings database directly, so stored progress is
 * checked independently of what the program prints. The disk tests rely on SmallDisk for a volume
 * they can fill.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Quarlo.EndToEnd.Tests;

/// <summary>The real program and its data directory: one game at a time, full disks, where the data goes, big record files.</summary>
public class DataDirectoryProgramTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);
    /// <summary>
    /// Group 1 holds the level number, so one pattern serves both to count wins and to tell which
    /// level was played.
    /// </summary>
    private static readonly Regex WonLine = new(@"^won level (\d+) in ");

    [Fact]
    public async Task A_second_game_on_a_directory_in_use_exits_at_once_and_the_first_plays_on()
    {
        var data = QuarloProcess.TempDir();
        using var first = QuarloProcess.Start("--headless", "--autoplay", "--levels", "6", "--data-dir", data);
        // Both pipes are read from the start, while the game runs; left unread, a full pipe could
        // stall it.
        var firstOut = first.StandardOutput.ReadToEndAsync();
        var firstErr = first.StandardError.ReadToEndAsync();
        var lockFile = Path.Combine(data, "quarlo.lock");
        // The second game may only start once the first has written to its lock file. The wait
        // also ends at the timeout or if the first game exits.
        var deadline = Stopwatch.StartNew();
        while (!(File.Exists(lockFile) && new FileInfo(lockFile).Length > 0) && deadline.Elapsed < Timeout && !first.HasExited) Thread.Yield();

        // It would store level 2 over the first game's progress if it got through.
        var second = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "1", "--level", "2", "--data-dir", data);
        Assert.True(first.WaitForExit(Timeout));
        var (firstStdout, firstStderr) = (await firstOut, await firstErr);

        Assert.Equal(1, second.ExitCode);
        Assert.Contains("is in use by another Quarlo (process", Assert.Single(Lines(second.Stderr)));
        Assert.Equal("", second.Stdout);
        Assert.True(first.ExitCode == 0, firstStderr);
        Assert.Equal("6", WonLine.Match(Lines(firstStdout).Last(l => l.StartsWith("won", StringComparison.Ordinal))).Groups[1].Value);
        // Winning level 6 stores 7, the level to play next.
        Assert.Equal(7, StoredLevel(data));

        // Once the first has gone, the directory is free again; level dump never needed it.
        var third = QuarloProcess.Run(Timeout, "--headless", "--frames", "2", "--data-dir", data);
        Assert.True(third.ExitCode == 0, third.Stderr);
    }

    [SmallDiskFact]
    public void A_disk_that_fills_during_play_loses_no_level_and_no_line()
    {
        using var disk = SmallDisk.Mount(320);
        var run = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "60", "--data-dir", disk.Path);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // The count shows that play went on through all 60 levels, whatever happened to the
        // writes.
        Assert.Equal(60, Lines(run.Stdout).Count(l => WonLine.IsMatch(l)));
        Assert.DoesNotContain("Exception", run.Stderr);
        // SQLite's own check returns the single word "ok" when it finds no damage.
        Assert.Equal("ok", Scalar(disk.Path, "PRAGMA integrity_check"));
        // A closing newline in each file shows that no line was left half written when space ran
        // out.
        foreach (var file in Directory.GetFiles(Path.Combine(disk.Path, "analytics")))
            Assert.EndsWith("\n", File.ReadAllText(file));
    }

    [SmallDiskFact]
    public void A_disk_full_at_start_plays_the_stored_level_and_leaves_no_journal()
    {
        using var disk = SmallDisk.Mount(320);
        // This run stores level 21 while there is still room, so that the later run has progress
        // to read.
        var setup = QuarloProcess.Run(Timeout, "--headless", "--frames", "5", "--level", "21", "--data-dir", disk.Path);
        Assert.True(setup.ExitCode == 0, setup.Stderr);
        var before = File.ReadAllBytes(Path.Combine(disk.Path, "settings.db"));
        disk.Fill();

        var run = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "1", "--data-dir", disk.Path);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // Single also fails if no level, or more than one, was won.
        Assert.Equal("21", WonLine.Match(Lines(run.Stdout).Single(l => WonLine.IsMatch(l))).Groups[1].Value);
        Assert.Contains("progress is not being saved", run.Stderr);
        // The database must stay the same byte for byte, even though a level was won.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(disk.Path, "settings.db")));
        // SQLite names its side files after the database, such as settings.db-journal or
        // settings.db-wal.
        Assert.Empty(Directory.GetFiles(disk.Path, "settings.db-*"));
    }

    [SmallDiskFact]
    public void A_disk_full_before_the_lock_file_exists_ends_the_game_cleanly()
    {
        using var disk = SmallDisk.Mount(320);
        var setup = QuarloProcess.Run(Timeout, "--headless", "--frames", "5", "--level", "21", "--data-dir", disk.Path);
        Assert.True(setup.ExitCode == 0, setup.Stderr);
        // A data directory from before the lock, or one whose lock file was cleaned away, on a full disk.
        File.Delete(Path.Combine(disk.Path, "quarlo.lock"));
        // Filling comes after the deletion, so the space the lock file gave up is not left for a
        // new one.
        disk.Fill();

        var run = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "1", "--data-dir", disk.Path);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Single(Lines(run.Stdout), l => WonLine.IsMatch(l));
        Assert.DoesNotContain("Exception", run.Stderr);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("XDG")]
    public void A_home_that_does_not_exist_writes_nothing_into_the_working_folder(string? xdg)
    {
        var cwd = QuarloProcess.TempDir();
        var xdgDir = Path.Combine(QuarloProcess.TempDir(), "xdg");
        // The missing home lies inside the working folder, so creating it would also break the
        // check that the folder stays empty. The test's argument merely selects the case; the
        // actual path is xdgDir.
        var environment = new Dictionary<string, string?> { ["HOME"] = Path.Combine(cwd, "no-such-home"), ["XDG_DATA_HOME"] = xdg is null ? null : xdgDir };

        var run = QuarloProcess.RunWith(Timeout, cwd, environment, "--headless", "--frames", "2");

        Assert.Empty(Directory.GetFileSystemEntries(cwd));
        if (xdg is null)
        {
            // With neither directory to fall back on, the program must stop with one line that
            // points to the option.
            Assert.Equal(2, run.ExitCode);
            Assert.Contains("--data-dir", Assert.Single(Lines(run.Stderr)));
        }
        else
        {
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.True(File.Exists(Path.Combine(xdgDir, "quarlo", "settings.db")));
        }
    }

    [Fact]
    public void A_data_dir_that_is_not_utf8_is_refused()
    {
        var parent = QuarloProcess.TempDir();
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        // The shell builds the name because a .NET string cannot carry the raw byte: octal 377 is
        // 255, which never occurs in UTF-8. $0 is the program and $1 the parent folder. With exec
        // the program replaces the shell, so the exit code is its own.
        start.ArgumentList.Add("exec dotnet \"$0\" --headless --frames 1 --data-dir \"$1/q$(printf '\\377')\"");
        start.ArgumentList.Add(QuarloProcess.ProgramPath);
        start.ArgumentList.Add(parent);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(Timeout));

        Assert.Equal(2, process.ExitCode);
        Assert.Contains("not valid UTF-8", Assert.Single(Lines(stderr)));
        // An empty parent shows that no directory was made under a converted name either.
        Assert.Empty(Directory.GetFileSystemEntries(parent));
    }

    [Theory]
    [InlineData("12 MB of lines")]
    [InlineData("20 MB of zero bytes after the last line")]
    public void A_big_or_damaged_events_file_is_rotated_away_and_new_lines_start_clean(string what)
    {
        var data = QuarloProcess.TempDir();
        var analytics = Directory.CreateDirectory(Path.Combine(data, "analytics")).FullName;
        var events = Path.Combine(analytics, "events.jsonl");
        var line = "{\"time\":\"2026-01-01T00:00:00.000Z\",\"event\":\"level_start\",\"params\":{\"level_number\":1}}\n";
        using (var file = File.Create(events))
        {
            if (what.StartsWith("12", StringComparison.Ordinal))
            {
                // Writing 1000 lines at a time overshoots the 12 MB mark by less than one block.
                var block = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(line, 1000)));
                while (file.Length < 12L * 1024 * 1024) file.Write(block);
            }
            else
            {
                file.Write(Encoding.UTF8.GetBytes(line));
                // The file is lengthened after its one good line, which leaves a long tail with no
                // newline in it.
                file.SetLength(file.Length + 20L * 1024 * 1024);
            }
        }
        var size = new FileInfo(events).Length;

        var run = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "1", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // An equal size shows that the old file was moved whole, with nothing appended or trimmed
        // first.
        Assert.Equal(size, new FileInfo(events + ".1").Length);
        var fresh = File.ReadAllLines(events);
        Assert.NotEmpty(fresh);
        // Parse throws on a bad line, so reaching Dispose is the check.
        Assert.All(fresh, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
    }

    /// <summary>
    /// A missing row comes back from Scalar as an empty string, which int.Parse rejects, so the
    /// test fails instead of reading a default level.
    /// </summary>
    private static int StoredLevel(string data) => int.Parse(Scalar(data, "SELECT value FROM settings WHERE key = 'quarlo.level'"), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens the database read-only so that checking cannot alter it, and without pooling so that
    /// the file is released on return and does not hold up the unmounting of a small disk.
    /// </summary>
    private static string Scalar(string data, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, "settings.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// Empty entries are dropped, so a final newline does not count as a line when a test expects
    /// exactly one.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
