using System.Globalization;
using System.Text;

namespace Quarlo.Engine.Logging;

/// <summary>
/// The engine's log: debug, information, warning and error lines ("[debug]"/"[info]"/"[warn]"/"[error]"
/// prefixes) to a file with a UTC timestamp on each line; warnings and errors also to standard error. Standard output
/// is left to the program's own lines. Every line is one line: line breaks and other control
/// characters in a message are replaced, and a message is cut at <see cref="MaxMessageLength"/>.
/// The file is rotated when it would pass <see cref="DefaultRotateAtBytes"/>: "quarlo.log" becomes
/// "quarlo.log.1", and so on up to <see cref="KeptFiles"/> older files.
/// Safe to call from any thread; never throws.
/// </summary>
public static class Log
{
    /// <summary>The size at which the log file is rotated, unless configured otherwise.</summary>
    public const long DefaultRotateAtBytes = 5L * 1024 * 1024;

    /// <summary>How many rotated files are kept beside the current one.</summary>
    public const int KeptFiles = 3;

    /// <summary>The longest message written; longer ones end in "…".</summary>
    public const int MaxMessageLength = 2000;

    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static bool _toConsole = true;
    private static long _rotateAtBytes = DefaultRotateAtBytes;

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
    /// A line for the log file (and captures) only, never the console: for details of a fault the
    /// program reports on standard error in one line of its own.
    /// </summary>
    public static void Detail(LogLevel level, string message) => Write(level, message, forceConsole: false, toConsole: false);

    /// <summary>
    /// Chooses the sinks. A previous log file is closed first. <paramref name="filePath"/> null
    /// turns the file sink off; its directory is created when missing. When the file cannot be
    /// opened the file sink stays off and one warning says why. <paramref name="toConsole"/> sends
    /// warnings and errors to standard error as well.
    /// </summary>
    public static void Configure(string? filePath, bool toConsole, long rotateAtBytes = DefaultRotateAtBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rotateAtBytes, 1);
        string? failure = null;
        lock (Gate)
        {
            CloseFile();
            _toConsole = toConsole;
            _filePath = filePath;
            _rotateAtBytes = rotateAtBytes;
            if (filePath is not null)
            {
                try
                {
                    string? directory = Path.GetDirectoryName(Path.GetFullPath(filePath));
                    if (!string.IsNullOrEmpty(directory))
                    {
                        Directory.CreateDirectory(directory);
                    }

                    OpenFile(filePath);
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

    /// <summary>
    /// <paramref name="text"/> made fit for one line of a message: control characters (line breaks
    /// included) become "⏎" or a space, and text past <paramref name="maxLength"/> characters is
    /// cut and ends in "…".
    /// </summary>
    public static string OneLine(string? text, int maxLength = MaxMessageLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        bool clean = text.Length <= maxLength;
        for (int i = 0; clean && i < text.Length; i++)
        {
            clean = !char.IsControl(text[i]);
        }

        if (clean)
        {
            return text;
        }

        var builder = new StringBuilder(Math.Min(text.Length, maxLength + 1));
        for (int i = 0; i < text.Length && builder.Length < maxLength; i++)
        {
            char c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                continue;
            }

            builder.Append(c switch
            {
                '\n' or '\r' => '⏎',
                _ when char.IsControl(c) => ' ',
                _ => c,
            });
        }

        // A cut must not split a surrogate pair.
        if (builder.Length > 0 && char.IsHighSurrogate(builder[^1]))
        {
            builder.Length--;
        }

        if (text.Length > maxLength)
        {
            builder.Append('…');
        }

        return builder.ToString();
    }

    private static void Write(LogLevel level, string? message, bool forceConsole = false, bool toConsole = true)
    {
        var line = new LogLine(level, OneLine(message));
        string? failure = null;
        lock (Gate)
        {
            foreach (LogCapture capture in Captures)
            {
                capture.Add(line);
            }

            if (((_toConsole && toConsole) || forceConsole) && level is LogLevel.Warning or LogLevel.Error)
            {
                try
                {
                    // The log is the one part of the engine that writes to the console itself.
#pragma warning disable RS0030
                    Console.Error.WriteLine(line.ToString());
#pragma warning restore RS0030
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
                    string stamp = TimeProvider.System.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                    string text = $"{stamp} {line}";
                    if (_file.BaseStream.Length + Encoding.UTF8.GetByteCount(text) + 1 > _rotateAtBytes && _file.BaseStream.Length > 0)
                    {
                        Rotate();
                    }

                    _file!.WriteLine(text);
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

    private static void OpenFile(string filePath)
    {
        var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    // quarlo.log.2 becomes quarlo.log.3 (the oldest is dropped), ..., quarlo.log becomes quarlo.log.1,
    // and a new quarlo.log is begun.
    private static void Rotate()
    {
        string path = _filePath!;
        CloseFile();
        File.Delete($"{path}.{KeptFiles}");
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists($"{path}.{n}"))
            {
                File.Move($"{path}.{n}", $"{path}.{n + 1}");
            }
        }

        File.Move(path, $"{path}.1");
        OpenFile(path);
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
