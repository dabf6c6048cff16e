/*
 * Runs the program as a separate process and judges it by what a script can see: exit code,
 * standard output, standard error and the files left behind. Each test works in fresh temporary
 * directories, so none depends on another. The codes expected are 0 for success, 1 for content
 * that cannot be used and 2 for a bad option, and both kinds of failure must fit on one line of
 * standard error. Lines splits the output for counting, and Chattr locks and unlocks the store for
 * the test that needs it unwritable.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quarlo.EndToEnd.Tests;

/// <summary>The real program with bad input and awkward data directories, read as a script reads it.</summary>
public class SaveDataProgramTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);
    /// <summary>
    /// Group 1 is the level number: "won level 3 in 12 taps (0 hints), 2 stars, coins 40" gives
    /// "3".
    /// </summary>
    private static readonly Regex WonLine = new(@"^won level (\d+) in \d+ taps \(\d+ hints\), \d+ stars, coins \d+$");

    [Fact]
    public void Standard_output_carries_one_line_per_won_level_and_no_log_lines()
    {
        var data = QuarloProcess.TempDir();
        var run = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "3", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // A fresh install also passes the first lesson, which reports itself on a line of its own.
        var lines = Lines(run.Stdout);
        // Any line of another shape fails here, which is what keeps log output off standard
        // output.
        Assert.All(lines, l => Assert.Matches(@"^(won level .*|lesson \w+ done)$", l));
        var won = lines.Where(l => !l.StartsWith("lesson ", StringComparison.Ordinal)).ToArray();
        // A line that does not match stands for itself, so the failure message shows its text. The
        // comparison also fixes the order and rules out repeats.
        Assert.Equal(new[] { "1", "2", "3" }, won.Select(l => WonLine.Match(l) is { Success: true } m ? m.Groups[1].Value : l));
        Assert.DoesNotContain("[info]", run.Stderr);
        var log = File.ReadAllText(Path.Combine(data, "logs", "quarlo.log"));
        Assert.Contains("[info] won level 3 in", log);
    }

    /// <summary>
    /// The levels cover int.MaxValue, one above the highest playable level, zero, and a number too
    /// large for 64 bits. FILE and MISSING are replaced in the body, since attribute arguments must
    /// be constants and the paths exist only at run time.
    /// </summary>
    [Theory]
    [InlineData("--level", "2147483647")]
    [InlineData("--level", "1000000001")]
    [InlineData("--level", "0")]
    [InlineData("--level", "99999999999999999999")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--data-dir", "FILE")]
    [InlineData("--content", "")]
    [InlineData("--content", "MISSING")]
    [InlineData("--content", "FILE")]
    public void A_bad_level_or_path_is_a_usage_error_in_one_line(string option, string value)
    {
        var scratch = QuarloProcess.TempDir();
        var file = Path.Combine(scratch, "a-file");
        File.WriteAllText(file, "not a directory");
        value = value switch
        {
            "FILE" => file,
            "MISSING" => Path.Combine(scratch, "missing"),
            _ => value,
        };

        // When the data directory is itself under test it is passed only once; otherwise the run
        // is pointed at the scratch directory.
        string[] args = option == "--data-dir"
            ? ["--headless", "--frames", "1", option, value]
            : ["--headless", "--frames", "1", option, value, "--data-dir", scratch];
        var run = QuarloProcess.Run(Timeout, args);

        Assert.Equal(2, run.ExitCode);
        Assert.Single(Lines(run.Stderr));
        Assert.StartsWith($"quarlo: {option}:", run.Stderr);
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void The_highest_level_plays()
    {
        var run = QuarloProcess.Run(Timeout, "--headless", "--frames", "30", "--level", "1000000000", "--data-dir", QuarloProcess.TempDir());
        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_played_from_and_kept_as_it_is()
    {
        var data = QuarloProcess.TempDir();
        // Winning level 10 writes the store, so the second run, given no level, must carry on at
        // 11. That proves the store was read although it could not be written.
        var first = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "1", "--level", "10", "--data-dir", data);
        Assert.True(first.ExitCode == 0, first.Stderr);
        var store = Path.Combine(data, "settings.db");
        var before = File.ReadAllBytes(store);

        if (!Chattr("+i", store)) return; // this machine cannot make a file read-only for a superuser
        QuarloProcess.Result run;
        try
        {
            run = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "1", "--data-dir", data);
        }
        finally
        {
            // Unlocked even when the run throws, since an immutable file could not be deleted with
            // its directory.
            Chattr("-i", store);
        }

        Assert.True(run.ExitCode == 0, run.Stderr);
        // From level 5 the game opens in the rooms, where the player may build before it plays.
        Assert.StartsWith("won level 11 in", Assert.Single(Lines(run.Stdout), l => l.StartsWith("won level", StringComparison.Ordinal)));
        Assert.Contains("progress will not be saved", Assert.Single(Lines(run.Stderr)));
        Assert.Equal(before, File.ReadAllBytes(store));
        // No journal, backup or replacement whose name starts with "settings" may be left beside
        // the store.
        Assert.Equal(new[] { store }, Directory.GetFileSystemEntries(data, "settings*"));
    }

    [Fact]
    public void One_wrong_byte_in_the_configuration_gives_one_short_line()
    {
        var content = QuarloProcess.TempDir();
        // Works on a copy, because the shared content directory serves the other tests too.
        ProgramTests.CopyDir(QuarloProcess.ContentDir, content);
        var meta = Path.Combine(content, "GameMeta.json");
        // Every level names its theme: misspelling the list of themes breaks all of those references.
        File.WriteAllText(meta, File.ReadAllText(meta).Replace("\"LevelThemes\"", "\"LevelThemez\"", StringComparison.Ordinal));

        var run = QuarloProcess.Run(Timeout, "--headless", "--frames", "10", "--content", content, "--data-dir", QuarloProcess.TempDir());

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(Lines(run.Stderr));
        Assert.InRange(line.Length, 1, 700);
        Assert.Contains("more, listed in the log", line);
    }

    [Fact]
    public void A_huge_shape_is_refused_at_once_naming_the_limit()
    {
        var content = QuarloProcess.TempDir();
        ProgramTests.CopyDir(QuarloProcess.ContentDir, content);
        // Only two voxels, but a box of 5000 x 5000 x 5000 is 125 billion cells, so the size has
        // to be refused from the dimensions before anything is allocated for them.
        File.WriteAllText(Path.Combine(content, "StreamingAssets", "LevelShapes", "plus.json"),
            """{"dimension":[{"width":5000,"height":5000,"depth":5000}],"voxels":[{"x":0,"y":0,"z":0},{"x":4999,"y":4999,"z":4999}]}""");

        var run = QuarloProcess.Run(Timeout, "level", "dump", "1", "--content", content);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(Lines(run.Stderr));
        Assert.Contains("plus.json", line);
        Assert.Contains("over the limit of 63", line);
    }

    /// <summary>
    /// Empty entries are dropped, so the newline at the end of the output does not count as a line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Returns whether the change took effect. Permission bits are enough for an ordinary user, but
    /// a superuser writes past them, so user id 0 needs the immutable flag, which some file systems
    /// or containers refuse.
    /// </summary>
    private static bool Chattr(string change, string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        if (!File.ReadAllText("/proc/self/status").Contains("Uid:\t0\t", StringComparison.Ordinal))
        {
            File.SetUnixFileMode(path, change == "+i" ? UnixFileMode.UserRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return true;
        }

        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true };
            start.ArgumentList.Add(change);
            start.ArgumentList.Add(path);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the chattr command cannot be started, for instance because it is not
            // installed.
            return false;
        }
    }
}
