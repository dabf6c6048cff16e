using System.Globalization;
using System.Text;

namespace Quarlo.Engine.Logging;

/// <summary>
/// The engine's log: information, warning and error lines to the console (standard output,
/// "[info]"/"[warn]"/"[error]" prefixes) and to a file with a UTC timestamp on each line; debug lines
/// ("[debug]") only to the file.
/// Safe to call from any thread; never throws.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static bool _toConsole = true;

    /// <summary>The file lines are written to, or null when the file sink is off.</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate)
            {
                return _file is null ? null : _filePath;
            }
        }
    }

    /// <summary>A line for the log file and captures only: too frequent for the console.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Chooses the sinks. A previous log file is closed first. <paramref name="filePath"/> null
    /// turns the file sink off; its directory is created when missing. When the file cannot be
    /// opened the file sink stays off and one warning says why.
    /// </summary>
    public static void Configure(string? filePath, bool toConsole)
    {
        string? failure = null;
        lock (Gate)
        {
            CloseFile();
            _toConsole = toConsole;
            _filePath = filePath;
            if (filePath is not null)
            {
                try
                {
                    string? directory = Path.GetDirectoryName(Path.GetFullPath(filePath));
                    if (!string.IsNullOrEmpty(directory))
                    {
                        Directory.CreateDirectory(directory);
                    }

                    var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                    _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                }
                catch (Exception e) when (IsFileProblem(e))
                {
                    failure = $"Log file {filePath} cannot be written, file logging is off: {e.Message}";
                }
            }
        }

        if (failure is not null)
        {
            Write(LogLevel.Warning, failure, forceConsole: true);
        }
    }

    /// <summary>Starts collecting lines; dispose the capture to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate)
        {
            Captures.Add(capture);
        }

        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        lock (Gate)
        {
            Captures.Remove(capture);
        }
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn]",
        LogLevel.Error => "[error]",
        LogLevel.Debug => "[debug]",
        _ => "[info]",
    };

    private static void Write(LogLevel level, string? message, bool forceConsole = false)
    {
        var line = new LogLine(level, message ?? string.Empty);
        string? failure = null;
        lock (Gate)
        {
            foreach (LogCapture capture in Captures)
            {
                capture.Add(line);
            }

            if ((_toConsole && level != LogLevel.Debug) || forceConsole)
            {
                try
                {
                    Console.Out.WriteLine(line.ToString());
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // A closed console must not stop the game.
                }
            }

            if (_file is not null)
            {
                try
                {
                    string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                    _file.WriteLine($"{stamp} {line}");
                }
                catch (Exception e) when (IsFileProblem(e))
                {
                    failure = $"Log file {_filePath} cannot be written, file logging is off: {e.Message}";
                    CloseFile();
                }
            }
        }

        if (failure is not null)
        {
            Write(LogLevel.Warning, failure, forceConsole: true);
        }
    }

    private static void CloseFile()
    {
        StreamWriter? file = _file;
        _file = null;
        if (file is null)
        {
            return;
        }

        try
        {
            file.Dispose();
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // The file is being given up anyway.
        }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or ObjectDisposedException or System.Security.SecurityException;
}
