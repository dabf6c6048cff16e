/*
 * Runs AnalyticsEventLog against a real file in a temporary folder, to check when buffered events
 * reach the disk and what happens when the file is damaged or cannot be written. Report queues an
 * event, a flush, a loss of focus or the log's own timer writes it out, and FileLines reads the
 * result back. PendingCount shows what is still waiting in the buffer.
 */
using System.Text.Json;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Desktop.Analytics;

namespace Quarlo.Game.Tests.Analytics;

/// <summary>The desktop analytics layer writing a real events.jsonl.</summary>
public sealed class AnalyticsEventLogTests : IDisposable
{
    /// <summary>
    /// A fresh GUID for each test instance keeps tests from seeing each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quarlo-events-" + Guid.NewGuid().ToString("N"));

    public AnalyticsEventLogTests()
    {
        Quarlo.Engine.Engine.Reset();
    }

    private string FilePath => Path.Combine(dir, "analytics", "events.jsonl");

    public void Dispose()
    {
        Quarlo.Engine.Engine.Reset();
        // The constructor does not create the folder, so it may not exist here.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private static void Report(AnalyticsEventLog log, int n) =>
        log.ReportEvent("level_start", new List<KeyValuePair<string, object>> { new("level_number", n) });

    /// <summary>
    /// A missing file counts as no lines, which lets a test assert that nothing has been written
    /// yet.
    /// </summary>
    private string[] FileLines() => File.Exists(FilePath) ? File.ReadAllLines(FilePath) : Array.Empty<string>();

    [Fact]
    public void Events_wait_in_the_buffer_until_a_flush_and_go_out_whole_and_in_order()
    {
        using var log = new AnalyticsEventLog(FilePath);

        Report(log, 1);
        Report(log, 2);
        Assert.Empty(FileLines());

        // Two separate writes, events 1 and 2 and then event 3, must append to one file without
        // losing or reordering anything.
        log.SendEventsBuffer();
        Report(log, 3);
        log.Flush();

        var numbers = FileLines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("level_number").GetInt32());
        Assert.Equal(new[] { 1, 2, 3 }, numbers);
        // The closing newline matters because a last line without one is treated as torn by the
        // next run.
        Assert.EndsWith("\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Losing_focus_flushes()
    {
        using var log = new AnalyticsEventLog(FilePath);
        Report(log, 1);

        Screen.SetFocus(false);

        Assert.Single(FileLines());
    }

    [Fact]
    public void The_buffer_goes_out_by_itself_within_a_few_seconds()
    {
        using var log = new AnalyticsEventLog(FilePath);
        Report(log, 1);

        // The flush timer runs on its own thread; wait for it well past its interval.
        var waited = SpinWait.SpinUntil(() => log.PendingCount == 0, AnalyticsEventLog.FlushInterval * 4);

        Assert.True(waited, "the buffer was not flushed by its timer");
        Assert.Single(FileLines());
    }

    [Fact]
    public void A_line_torn_by_a_killed_run_is_cut_off_before_the_next_lines()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var whole = AnalyticsEventLog.Format(DateTimeOffset.UtcNow, "level_start",
            new List<KeyValuePair<string, object>> { new("level_number", 1) });
        // One complete line followed by the first 20 characters of another with no newline, as a
        // process stopped in the middle of a write would leave it.
        File.WriteAllText(FilePath, whole + "\n" + whole[..20]);
        using var capture = Log.Capture();

        // The inner block disposes the log before the file is read.
        using (var log = new AnalyticsEventLog(FilePath))
        {
            Report(log, 2);
            log.Flush();
        }

        var lines = FileLines();
        // The whole old line and the new one remain; the fragment is gone, so each line parses as
        // JSON.
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => JsonDocument.Parse(l));
        Assert.True(capture.Contains(LogLevel.Warning, "half-written line"));
    }

    [Fact]
    public void A_directory_that_cannot_be_written_warns_once_and_keeps_the_events()
    {
        Directory.CreateDirectory(dir);
        // An ordinary file stands where the log needs a directory, so its writes fail whatever the
        // user's permissions.
        var blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "");
        using var capture = Log.Capture();
        using var log = new AnalyticsEventLog(Path.Combine(blocked, "events.jsonl"));

        Report(log, 1);
        log.Flush();
        Report(log, 2);
        log.Flush();

        // Both flushes fail but only the first warns, and both events stay pending rather than
        // being dropped.
        Assert.Equal(1, capture.Count(LogLevel.Warning));
        Assert.Equal(2, log.PendingCount);
    }
}
