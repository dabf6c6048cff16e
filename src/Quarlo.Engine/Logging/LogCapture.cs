namespace Quarlo.Engine.Logging;

/// <summary>
/// Collects every line logged while it is open. Captures may be nested; each sees all lines
/// written between its creation and its disposal.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();
    private bool _disposed;

    internal LogCapture()
    {
    }

    /// <summary>A snapshot of the lines captured so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>True when any captured line contains <paramref name="text"/> (ordinal).</summary>
    public bool Contains(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>True when a captured line of the given level contains <paramref name="text"/>.</summary>
    public bool Contains(LogLevel level, string text) =>
        Lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>The number of captured lines of the given level.</summary>
    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);

    internal void Add(LogLine line)
    {
        lock (_gate)
        {
            _lines.Add(line);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Log.Release(this);
    }
}
