/*
 * Runs the built program as a child process through QuarloProcess.Run and judges it only from
 * outside: exit code, printed text, and the files it leaves in its data directory. A new directory
 * from TempDir gives a run a fresh player, while passing the same one to a second run shows what
 * was saved. Tests that need damaged input first copy the shipped content with CopyDir and spoil
 * the copy. StoredInt opens the settings database once the child has exited. Tests that open a
 * window assert HasDisplay first, so they fail without a display instead of being skipped.
 */
using Quarlo.Engine.Storage;
using Quarlo.Game.Data.Player;

namespace Quarlo.EndToEnd.Tests;

/// <summary>The real program, started as a player or a script would start it.</summary>
public class ProgramTests
{
    /// <summary>
    /// Upper bound for one run, not an expected duration. When it passes, Run kills the process
    /// tree and throws, so a hanging program fails its test instead of blocking the suite.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [Fact]
    public void HelpAndBadUsage()
    {
        var help = QuarloProcess.Run(Timeout, "--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--data-dir", help.Stdout);

        var bad = QuarloProcess.Run(Timeout, "--no-such-option");
        // Exit codes tell the failures apart: 2 for a bad command line here, 1 for unusable
        // configuration in BrokenConfigurationEndsStartUpWithItsProblems.
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--no-such-option", bad.Stderr);
        // .NET starts each stack trace line with "   at ", so its absence shows that the user gets
        // a message and not an exception dump.
        Assert.DoesNotContain("   at ", bad.Stderr);
    }

    [Fact]
    public void HeadlessRunLeavesStoreAndLog()
    {
        var data = QuarloProcess.TempDir();
        var run = QuarloProcess.Run(Timeout, "--headless", "--frames", "600", "--data-dir", data);
        // Assert.True with stderr as its message, because Assert.Equal would show only the two
        // exit codes and not why the program failed.
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.True(File.Exists(Path.Combine(data, "settings.db")));
        var log = File.ReadAllText(Path.Combine(data, "logs", "quarlo.log"));
        Assert.Contains("Services initialized!", log);
    }

    [Fact]
    public void DamagedStoreIsSetAsideAndTheGameStarts()
    {
        var data = QuarloProcess.TempDir();
        // The cast keeps the low byte, giving 0, 37, 74, 111, 148, 185, 222, 3 and so on (7 * 37 =
        // 259, less 256). The bytes are the same on every run and lack the header text that a
        // SQLite file begins with.
        File.WriteAllBytes(Path.Combine(data, "settings.db"), Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
        var run = QuarloProcess.Run(Timeout, "--headless", "--frames", "30", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Stderr);
        // Exactly one match: the damaged file must be kept under a new name, and set aside once
        // only.
        Assert.Single(Directory.GetFiles(data, "settings.db.broken-*"));
    }

    [Fact]
    public void BrokenConfigurationEndsStartUpWithItsProblems()
    {
        var content = QuarloProcess.TempDir();
        // The content beside the tests is shared with the other tests, so only a private copy may
        // be damaged.
        CopyDir(QuarloProcess.ContentDir, content);
        // The text stops inside the first level's object, so it cannot be parsed as JSON at all.
        File.WriteAllText(Path.Combine(content, "GameMeta.json"), "{ \"GameLevels\": [ { \"Name\": \"x\", ");
        var run = QuarloProcess.Run(Timeout, "--headless", "--frames", "10", "--content", content, "--data-dir", QuarloProcess.TempDir());
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("GameMeta.json", run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    [Fact]
    public void WindowScreenshotIsNotBlank()
    {
        Assert.True(QuarloProcess.HasDisplay, "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var data = QuarloProcess.TempDir();
        var shot = Path.Combine(data, "s.png");
        var run = QuarloProcess.Run(Timeout, "--frames", "90", "--screenshot", shot, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Stderr);
        var png = PngImage.Read(shot);
        Assert.True(png.Width > 100 && png.Height > 100);
        // A blank picture has one colour, and a blank one with a single other shade has two, so
        // three is the least that passes.
        Assert.True(png.DistinctColours() >= 3, "the screenshot is (nearly) one flat colour");
    }

    [Fact]
    public void TheBuiltInPlayerWinsAThreeDimensionalLevelInAWindow()
    {
        Assert.True(QuarloProcess.HasDisplay, "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        // Level 36 turns the shape and slides cubes: every press and release must reach the game once.
        var run = QuarloProcess.Run(Timeout, "--autoplay", "--level", "36", "--levels", "1", "--data-dir", QuarloProcess.TempDir());
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Contains("won level 36 in", run.Stdout);
    }

    /// <summary>With --keys the player reaches everything through key events only: the same lessons, levels and rooms.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBuiltInPlayerFollowsEachLessonOnceFromAFreshStart(bool keys)
    {
        var data = QuarloProcess.TempDir();
        // The spread adds nothing when keys is false, so the two cases differ only by --keys and
        // must meet the same assertions.
        string[] args = ["--headless", "--autoplay", .. (keys ? new[] { "--keys" } : []), "--levels", "40", "--data-dir", data];
        var first = QuarloProcess.Run(Timeout, args);
        Assert.True(first.ExitCode == 0, first.Stdout + first.Stderr);
        // Trimming also removes a carriage return, which the exact comparisons below need. Lines
        // starting with '[' are dropped before any index is taken, so one printed between two
        // progress lines cannot upset the order checks.
        var lines = first.Stdout.Split('\n', StringSplitOptions.TrimEntries).Where(l => !l.StartsWith('[')).ToArray();
        Assert.Equal(40, lines.Count(l => l.StartsWith("won level ", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("built object ", StringComparison.Ordinal));
        foreach (var lesson in new[] { "tap", "hint", "rotate", "room" })
            Assert.Single(lines, l => l == $"lesson {lesson} done");
        // Each lesson is over before its level is won; the room lesson builds the first object on the
        // first visit home, which the home button offers from level 5 on.
        Assert.True(Array.IndexOf(lines, "lesson hint done") < Array.FindIndex(lines, l => l.StartsWith("won level 5 ", StringComparison.Ordinal)));
        // The space after the number in these prefixes matters: "won level 4" alone would also
        // match "won level 40 in". FindIndex gives -1 when nothing matches, and the later check
        // that firstBuild is greater than level 4's index then fails.
        var firstBuild = Array.FindIndex(lines, l => l.StartsWith("built object 1 of ", StringComparison.Ordinal));
        // The lesson must end on the very next progress line after the first build, not merely
        // some time later.
        Assert.Equal(firstBuild + 1, Array.IndexOf(lines, "lesson room done"));
        Assert.True(firstBuild > Array.FindIndex(lines, l => l.StartsWith("won level 4 ", StringComparison.Ordinal)));
        Assert.Contains("won level 40 in", first.Stdout);
        // The room tutorial's keys: its steps ended, and the rooms were started once.
        Assert.Equal((1, 1), (StoredInt(data, GamePrefs.TUTORIAL_PHASE), StoredInt(data, GamePrefs.TUTORIAL_HOME_PHASE)));

        // The same data directory makes this a returning player: 40 levels are won, so play goes
        // on at 41 and no lesson may be repeated.
        var again = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "2", "--data-dir", data);
        Assert.True(again.ExitCode == 0, again.Stdout + again.Stderr);
        Assert.Contains("won level 41 in", again.Stdout);
        Assert.DoesNotContain("lesson ", again.Stdout);
        Assert.Equal((1, 1), (StoredInt(data, GamePrefs.TUTORIAL_PHASE), StoredInt(data, GamePrefs.TUTORIAL_HOME_PHASE)));
    }

    /// <summary>
    /// Reads one value from the database a run left behind. Call it after Run has returned, when
    /// the child no longer uses the file.
    /// </summary>
    private static int StoredInt(string dataDir, string key)
    {
        var store = SqliteSettingsStore.Open(Path.Combine(dataDir, "settings.db"));
        try
        {
            // The default is a value the tests never expect, so a missing key shows up as
            // int.MinValue in the failure and cannot pass for a stored 0 or 1.
            return store.GetInt(key, int.MinValue);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void TimingsAndStatsReportStartUpStepsAndFramePercentiles()
    {
        Assert.True(QuarloProcess.HasDisplay, "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        // The built-in player gives consent, so the level is built and start-up ends with it on screen.
        var run = QuarloProcess.Run(Timeout, "--autoplay", "--frames", "120", "--timings", "--stats", "--data-dir", QuarloProcess.TempDir());
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        foreach (var step in new[] { "window", "settings store (background)", "configuration (background)", "play scene", "level build", "to the first frame with the level" })
            Assert.Contains("start-up: " + step, run.Stdout);
        // The \s+ accepts whatever padding lines up the column; the figure needs a decimal, as in
        // "812.4 ms".
        Assert.Matches(@"start-up: total, process start to end\s+\d+\.\d ms", run.Stdout);
        Assert.Matches(@"frame work: 120 frames, p50 [0-9.]+ ms, p90 [0-9.]+ ms, p99 [0-9.]+ ms, max [0-9.]+ ms", run.Stdout);
        // Intervals lie between frames, so 120 frames give 119 of them.
        Assert.Contains("frame interval: 119 frames", run.Stdout);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADamagedShapeFileDoesNotStopStartUpAndItsLevelIsSkipped(bool headless)
    {
        var content = QuarloProcess.TempDir();
        CopyDir(QuarloProcess.ContentDir, content);
        var shapes = Path.Combine(content, "StreamingAssets", "LevelShapes");
        // Level 2's shape is cut off; start-up reads only the first level's shape, level 2's here, while the
        // window opens: the fault is reported as the level's own read would report it.
        var meta = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "GameMeta.json")));
        // The array counts from zero, so index 1 is level 2. The name is read from the
        // configuration so that the test still damages the right file when levels are reordered.
        var name = meta.RootElement.GetProperty("GameLevels")[1].GetProperty("LevelShapeName").GetString()!;
        File.WriteAllText(Path.Combine(shapes, name), "{ \"dimension\": [ { \"width\": 2, ");
        var data = QuarloProcess.TempDir();
        // One win is asked for, starting at the damaged level 2. The run can therefore end well
        // only if the skipped level does not count and level 3 is won instead.
        string[] args = ["--autoplay", "--level", "2", "--levels", "1", "--content", content, "--data-dir", data];
        var run = QuarloProcess.Run(Timeout, headless ? ["--headless", .. args] : args);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Contains("won level 3 in", run.Stdout);
        Assert.Contains(name, File.ReadAllText(Path.Combine(data, "logs", "quarlo.log")));
        // Assert.Single also fails on a repeated report. The two filters exclude each other: this
        // one takes the fault itself, the next the notice that play moves on to level 3.
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains($"{name}: ", StringComparison.Ordinal) && !l.Contains("trying level", StringComparison.Ordinal));
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains($"{name} cannot be read; trying level 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies a tree by swapping the root in each path: from/a/b.json becomes to/a/b.json. The
    /// target should already exist, as a TempDir does, because the root itself is not among the
    /// directories listed.
    /// </summary>
    internal static void CopyDir(string from, string to)
    {
        // Directories come first because File.Copy does not create missing parents.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to), overwrite: true);
    }
}
