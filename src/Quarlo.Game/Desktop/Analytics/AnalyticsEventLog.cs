using System.Globalization;
using System.Text;
using System.Text.Json;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Analytics;

namespace Quarlo.Game.Desktop.Analytics;

/// <summary>
/// The desktop analytics layer: every event becomes one line of events.jsonl,
/// <c>{"time": "&lt;ISO 8601&gt;", "event": "&lt;name&gt;", "params": {…}}</c>. Lines are buffered and
/// appended together: when asked (<see cref="SendEventsBuffer"/>), when the window loses focus, at
/// process exit, and at the latest <see cref="FlushInterval"/> after the first unsent line. Without a path
/// (tests, tools) the lines stay in <see cref="Lines"/>.
/// </summary>
/// <remarks>
/// Each flush is one append of whole lines (<see cref="LineFile"/>): a write the disk refuses is taken back
/// whole, a killed process can leave at most a torn last line, which the first flush of the next run cuts
/// off, so readers never meet a broken line in the middle of the file. The file is rotated at 5 MB.
/// </remarks>
public sealed class AnalyticsEventLog : IAppMetrics, IDisposable
{
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(3);

    // Beyond this many unsent lines (the disk refuses every write) the oldest are dropped.
    private const int MaxPending = 10_000;

    private readonly object gate = new();
    private readonly List<string> pending = new();
    private readonly TimeProvider clock;
    private readonly Timer? timer;
    private bool timerArmed;
    private bool tailChecked;
    private bool failing;
    private bool disposed;

    public AnalyticsEventLog(string? path, TimeProvider? clock = null)
    {
        Path = path;
        this.clock = clock ?? TimeProvider.System;
        if (path is null) return;
        timer = new Timer(_ => Flush(), null, Timeout.Infinite, Timeout.Infinite);
        Screen.FocusChanged += OnFocusChanged;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public string? Path { get; }

    /// <summary>Every line reported when there is no file (a file keeps them instead).</summary>
    public List<string> Lines { get; } = new();

    /// <summary>Lines waiting for the next flush.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate) return pending.Count;
        }
    }

    public void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var line = Format(clock.GetUtcNow(), eventName, parameters);
        lock (gate)
        {
            if (Path is null)
            {
                Lines.Add(line);
                return;
            }
            pending.Add(line);
            if (pending.Count > MaxPending) pending.RemoveAt(0);
            if (!timerArmed && !disposed)
            {
                timerArmed = true;
                timer!.Change(FlushInterval, Timeout.InfiniteTimeSpan);
            }
        }
    }

    public void SendEventsBuffer() => Flush();

    /// <summary>Appends every unsent line to the file. A write that fails keeps the lines for the next try.</summary>
    public void Flush()
    {
        lock (gate)
        {
            timerArmed = false;
            if (Path is null || pending.Count == 0) return;
            var text = new StringBuilder();
            foreach (var line in pending) text.Append(line).Append('\n');
            try
            {
                LineFile.Append(Path, Encoding.UTF8.GetBytes(text.ToString()), ref tailChecked);
                pending.Clear();
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!failing) Log.Warning($"Cannot write analytics events to \"{Path}\": {e.Message}");
                failing = true;
            }
        }
    }

    /// <summary>Flushes and stops listening; later events are still kept and written by a later flush.</summary>
    public void Dispose()
    {
        if (Path is null) return;
        Flush();
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
        }
        Screen.FocusChanged -= OnFocusChanged;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        timer?.Dispose();
    }

    internal static string Format(DateTimeOffset time, string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", eventName);
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    case double d: w.WriteNumber(key, d); break;
                    case float f: w.WriteNumber(key, f); break;
                    case long l: w.WriteNumber(key, l); break;
                    default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) Flush();
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush();
}
