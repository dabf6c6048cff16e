/*
 * Runs the real program headless in fresh data directories and checks the analytics lines it
 * writes. Each test starts a run, reads the file back through Events, which already fails on a
 * malformed line, and then checks what the events say. AssertKeyOrder compares parameter names
 * with the Keys table, so a new event kind or parameter has to be entered there too. One test
 * kills the program midway, and another changes a copy of the content so that adverts come up.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quarlo.EndToEnd.Tests;

/// <summary>What the built-in player leaves in events.jsonl when the real program runs headless.</summary>
public sealed class AnalyticsEndToEndTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>The parameter keys of each event kind, in the order they are sent.</summary>
    private static readonly Dictionary<string, string[]> Keys = new()
    {
        ["level_start"] = new[] { "level_number", "level_count", "level_random" },
        ["level_finish"] = new[] { "level_number", "level_count", "result", "time", "level_random", "progress" },
        ["video_ads_available"] = new[] { "ad_type", "placement", "result", "connection" },
        ["video_ads_started"] = new[] { "ad_type", "placement", "result", "connection" },
        ["video_ads_watch"] = new[] { "ad_type", "placement", "result", "connection", "level_number", "level_count", "level_random" },
        ["banner_ads_watched"] = new[] { "revenue" },
        ["rate_us"] = new[] { "show_reason", "rate_result" },
    };

    /// <summary>
    /// Parses the file line by line and fails on a missing file, a line that is not JSON, a
    /// different set or order of top-level keys, or an unreadable time. ToList forces these checks
    /// to run here, not when a caller first enumerates the result.
    /// </summary>
    private static List<(string Event, JsonElement Params)> Events(string dataDir)
    {
        var path = Path.Combine(dataDir, "analytics", "events.jsonl");
        Assert.True(File.Exists(path), $"{path} was not written");
        return File.ReadAllLines(path).Select(line =>
        {
            var e = JsonDocument.Parse(line).RootElement;
            Assert.Equal(new[] { "time", "event", "params" }, e.EnumerateObject().Select(p => p.Name));
            Assert.True(DateTimeOffset.TryParse(e.GetProperty("time").GetString(), out _), line);
            return (e.GetProperty("event").GetString()!, e.GetProperty("params"));
        }).ToList();
    }

    /// <summary>
    /// Order matters as well as presence, since the arrays are compared element by element. An
    /// event name missing from Keys ends the test with a KeyNotFoundException.
    /// </summary>
    private static void AssertKeyOrder(IEnumerable<(string Event, JsonElement Params)> events)
    {
        foreach (var (name, p) in events)
        {
            var keys = p.EnumerateObject().Select(k => k.Name).ToArray();
            var expected = Keys[name];
            // "revenue" closes a watched video only when it paid.
            if (name == "video_ads_watch" && keys.Length == expected.Length + 1) expected = expected.Append("revenue").ToArray();
            Assert.Equal(expected, keys);
        }
    }

    [Fact]
    public void TwelveLevelsOfAutoplayLeaveOneStartAndOneWinPerLevelInOrder()
    {
        var data = QuarloProcess.TempDir();
        var run = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "12", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);

        var events = Events(data);
        AssertKeyOrder(events);
        var levels = events.Where(e => e.Event.StartsWith("level_", StringComparison.Ordinal)).ToList();
        // Twelve levels with one start and one finish each make 24 events; an extra restart or a
        // lost finish would change the count.
        Assert.Equal(24, levels.Count);
        for (var n = 1; n <= 12; n++)
        {
            // Starts sit at even indexes and finishes at odd ones: level 1 reads entries 0 and 1,
            // level 12 reads 22 and 23.
            var (start, startParams) = levels[2 * n - 2];
            var (finish, finishParams) = levels[2 * n - 1];
            Assert.Equal(("level_start", "level_finish"), (start, finish));
            Assert.Equal(n, startParams.GetProperty("level_number").GetInt32());
            Assert.Equal(n, finishParams.GetProperty("level_number").GetInt32());
            // A new player restarts nothing here, so the games-played count is the level number.
            Assert.Equal(n, startParams.GetProperty("level_count").GetInt32());
            Assert.Equal(n, finishParams.GetProperty("level_count").GetInt32());
            Assert.Equal("win", finishParams.GetProperty("result").GetString());
            Assert.True(finishParams.GetProperty("time").GetInt32() >= 0);
            Assert.Equal(100, finishParams.GetProperty("progress").GetInt32());
        }
    }

    [Fact]
    public void AKilledRunLeavesOnlyWholeLinesAndTheNextRunAddsToThem()
    {
        var data = QuarloProcess.TempDir();
        var path = Path.Combine(data, "analytics", "events.jsonl");
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { QuarloProcess.ProgramPath, "--headless", "--autoplay", "--levels", "500", "--data-dir", data })
            start.ArgumentList.Add(a);
        using (var game = System.Diagnostics.Process.Start(start)!)
        {
            // The output is redirected, so it has to be drained even though nobody reads it; a
            // full pipe would block the game.
            game.OutputDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            // Waits until enough has been written to make the kill land in the middle of play. An
            // early exit also ends the wait, and the next assertion then reports it.
            Poll.Until(() => game.HasExited || (File.Exists(path) && new FileInfo(path).Length >= 4000), TimeSpan.FromSeconds(60));
            Assert.False(game.HasExited, "the run ended before it could be killed");
            game.Kill();
            // The process must be gone before the file is counted and the directory is used again.
            game.WaitForExit(10_000);
        }

        // Events parses each line, so a line cut off by the kill would fail here.
        var killed = Events(data).Count;
        Assert.True(killed > 10);
        var run = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "1", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);

        // Every line, old and new, still reads as a whole event.
        var after = Events(data);
        // Skipping the first run's lines leaves what the second run appended, which must include a
        // level start.
        Assert.Contains(after.Skip(killed), e => e.Event == "level_start");
    }

    [Theory]
    [InlineData("simulated")]
    [InlineData("failing")]
    public void AdvertEventsReportWhatTheAdNetworkDid(string mode)
    {
        // The shipped cooldowns outlast the built-in player's quick levels, and its first levels are too
        // small for special cubes: this content lets interstitials and special rewards come up.
        var content = Path.Combine(QuarloProcess.TempDir(), "content");
        // The settings are edited in a copy, so the content used by the other tests stays as it
        // is.
        ProgramTests.CopyDir(QuarloProcess.ContentDir, content);
        var metaPath = Path.Combine(content, "GameMeta.json");
        var meta = JsonNode.Parse(File.ReadAllText(metaPath))!;
        meta["InterstitialTimeOut"] = 0;
        meta["RewardedTimeOut"] = 0;
        meta["CubesPerSpecial"] = 4;
        File.WriteAllText(metaPath, meta.ToJsonString());
        var data = QuarloProcess.TempDir();

        var run = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "12", "--ads", mode,
            "--content", content, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);

        var events = Events(data);
        AssertKeyOrder(events);
        // Each advert event becomes a phrase such as "video_ads_watch rewarded watched". The set
        // drops repeats, because the test asks which combinations occur and not how often.
        var ads = events.Where(e => e.Event.StartsWith("video_", StringComparison.Ordinal))
            .Select(e => $"{e.Event} {e.Params.GetProperty("ad_type").GetString()} {e.Params.GetProperty("result").GetString()}")
            .ToHashSet();
        // With failing adverts just the rewarded request is required to show up; nothing is
        // demanded of interstitials in that mode.
        var expected = mode == "simulated"
            ? new[]
            {
                "video_ads_available interstitial success", "video_ads_started interstitial start", "video_ads_watch interstitial watched",
                "video_ads_available rewarded success", "video_ads_started rewarded start", "video_ads_watch rewarded watched",
            }
            : new[] { "video_ads_available rewarded not_available" };
        Assert.All(expected, e => Assert.Contains(e, ads));
        if (mode == "failing")
        {
            // The space before "success" ties the match to the result, the last word of the
            // phrase. "video_ads_available rewarded not_available" passes both conditions.
            Assert.DoesNotContain(ads, a => a.EndsWith(" success", StringComparison.Ordinal) || a.StartsWith("video_ads_watch", StringComparison.Ordinal));
        }
    }
}
