/*
 * Exercises the static Log: captures, the file sink with its rotation and failure, and the shaping
 * of a message into one line. Log is shared by the whole process, so the constructor switches file
 * and console off before each test, and Dispose turns the console back on. Tests that read a log
 * file first call Log.Configure with a null path, which closes the file, and then compare its
 * lines with what was logged or captured.
 */
using System.Text.RegularExpressions;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tests.Storage;

namespace Quarlo.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// A UTC timestamp with milliseconds, the level in brackets, then the message. The level is
    /// spelled in its short file form, so Warning appears as warn.
    /// </summary>
    private static readonly Regex FileLine = new(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}Z \[(info|warn|error)\] .*$");

    private readonly TempDirectory _dir = new();

    public LogTests()
    {
        Log.Configure(null, toConsole: false);
    }

    /// <summary>
    /// The log is taken off its file first, because an open file can keep the directory from being
    /// deleted on some platforms.
    /// </summary>
    public void Dispose()
    {
        Log.Configure(null, toConsole: true);
        _dir.Dispose();
    }

    [Fact]
    public void Nested_captures_each_see_the_lines_of_their_own_lifetime()
    {
        using LogCapture outer = Log.Capture();
        Log.Info("Services initialized!");
        // The inner capture opens after the first line and closes before the last, so it must hold
        // two lines while the outer one holds four.
        using (LogCapture inner = Log.Capture())
        {
            Log.Warning("Fail to add Hint");
            Log.Error("ConnectionError: Cannot connect");
            Assert.Equal(
                new[] { new LogLine(LogLevel.Warning, "Fail to add Hint"), new LogLine(LogLevel.Error, "ConnectionError: Cannot connect") },
                inner.Lines);
        }

        Log.Info("Start game!");

        Assert.Equal(
            new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Info },
            outer.Lines.Select(l => l.Level));
        Assert.True(outer.Contains("Start game"));
        Assert.True(outer.Contains(LogLevel.Warning, "Hint"));
        // "Hint" was logged, but as a warning, so the overload with a level must match both level
        // and text.
        Assert.False(outer.Contains(LogLevel.Info, "Hint"));
    }

    [Fact]
    public void Lines_go_to_the_file_with_timestamp_and_level_and_the_directory_is_created()
    {
        string path = _dir.Combine("logs", "quarlo.log");
        Log.Configure(path, toConsole: false);

        Log.Info("Level seed: 42");
        Log.Warning("careful");
        Log.Error("broken");
        Log.Configure(null, toConsole: false);

        string[] lines = File.ReadAllLines(path);
        Assert.All(lines, l => Assert.Matches(FileLine, l));
        // The timestamp has no space, so cutting after the first space leaves the level and
        // message, as in "[warn] careful".
        Assert.Equal(
            new[] { "[info] Level seed: 42", "[warn] careful", "[error] broken" },
            lines.Select(l => l[(l.IndexOf(' ') + 1)..]));
    }

    [Fact]
    public void Configuring_again_closes_the_previous_file_and_appends_to_the_next()
    {
        string first = _dir.Combine("first.log");
        string second = _dir.Combine("second.log");
        // Text already in the file shows whether the sink appends or truncates.
        File.WriteAllText(second, "earlier run\n");

        Log.Configure(first, toConsole: false);
        Log.Info("one");
        Log.Configure(second, toConsole: false);
        Log.Info("two");
        File.Delete(first);
        Log.Configure(null, toConsole: false);

        Assert.False(File.Exists(first));
        string[] lines = File.ReadAllLines(second);
        Assert.Equal("earlier run", lines[0]);
        // Requiring a single line after the old one also proves that "one" did not reach the
        // second file.
        Assert.EndsWith("[info] two", Assert.Single(lines[1..]));
    }

    [Fact]
    public void An_unwritable_file_turns_the_file_sink_off_with_one_warning()
    {
        string path = _dir.Combine("logs", "quarlo.log");
        // A directory standing at the log path makes opening it as a file fail, even for a
        // superuser.
        Directory.CreateDirectory(path);

        using LogCapture log = Log.Capture();
        Log.Configure(path, toConsole: false);
        Log.Info("still logged");

        // A null FilePath is how the disabled sink shows; the capture must still receive the line
        // logged afterwards.
        Assert.Null(Log.FilePath);
        Assert.Collection(
            log.Lines,
            l => Assert.Equal((LogLevel.Warning, true), (l.Level, l.Message.Contains(path))),
            l => Assert.Equal(new LogLine(LogLevel.Info, "still logged"), l));
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        string path = _dir.Combine("quarlo.log");
        Log.Configure(path, toConsole: false);
        using LogCapture log = Log.Capture();

        // Eight workers with 200 lines each give the 1600 lines expected below. Their order is not
        // fixed, so file and capture are both sorted before they are compared.
        Parallel.For(0, 8, worker =>
        {
            for (int i = 0; i < 200; i++)
            {
                Log.Info($"worker {worker} line {i}");
            }
        });
        Log.Configure(null, toConsole: false);

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(FileLine, l));
        // Skipping two characters from the closing bracket drops "] " and leaves the bare message.
        Assert.Equal(lines.Select(l => l[(l.IndexOf(']') + 2)..]).Order(), log.Lines.Select(l => l.Message).Order());
    }

    [Fact]
    public void The_file_is_rotated_at_its_limit_and_the_last_three_are_kept()
    {
        string path = _dir.Combine("logs", "quarlo.log");
        // A line takes about 80 bytes, so 1000 lines fill some twenty files of 4096 bytes, far
        // more than the four that may remain.
        Log.Configure(path, toConsole: false, rotateAtBytes: 4096);
        for (int i = 0; i < 1000; i++)
        {
            Log.Info($"line {i} " + new string('x', 40));
        }

        Log.Configure(null, toConsole: false);

        string[] files = Directory.GetFiles(_dir.Combine("logs")).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(new[] { "quarlo.log", "quarlo.log.1", "quarlo.log.2", "quarlo.log.3" }, files);
        // The lower bound of 1 rules out an empty file left by rotation, and the upper one a file
        // that rotated too late.
        Assert.All(files, f => Assert.InRange(new FileInfo(_dir.Combine("logs", f)).Length, 1, 4096));
        Assert.EndsWith("line 999 " + new string('x', 40), File.ReadAllLines(path)[^1]);

        // The files follow each other without a gap: .1 ends right before the current file begins.
        int Number(string line) => int.Parse(line.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        // Split at spaces, a line gives timestamp, level, "line" and the number, hence index 3.
        // The last number in .1 must be one less than the first in the current file.
        Assert.Equal(Number(File.ReadAllLines(path)[0]) - 1, Number(File.ReadAllLines(path + ".1")[^1]));
    }

    /// <summary>
    /// A line break becomes one mark, with "\r\n" counted as a single break, and other control
    /// characters become a space.
    /// </summary>
    [Theory]
    [InlineData("first\nsecond\r\nthird", "first⏎second⏎third")]
    [InlineData("tab\tand\u0007bell", "tab and bell")]
    [InlineData("plain", "plain")]
    public void A_message_is_always_one_line(string message, string written)
    {
        using LogCapture log = Log.Capture();
        Log.Error(message);
        Assert.Equal(written, Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void A_huge_message_is_cut_with_an_ellipsis()
    {
        using LogCapture log = Log.Capture();
        Log.Error("value: " + new string('v', 10_000_000));

        string message = Assert.Single(log.Lines).Message;
        // The ellipsis is added on top of the limit: "abcdef" cut at 3 gives "abc…", four
        // characters.
        Assert.Equal(Log.MaxMessageLength + 1, message.Length);
        Assert.EndsWith("v…", message);
        Assert.Equal("abc…", Log.OneLine("abcdef", 3));
    }
}
