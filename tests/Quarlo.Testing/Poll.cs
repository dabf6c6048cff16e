using System.Diagnostics;

namespace Quarlo.Testing;

/// <summary>
/// Waits for a condition by looking again every few milliseconds until a deadline: as fast as the
/// machine allows, and patient when it is loaded, where a fixed sleep is one or the other.
/// </summary>
public static class Poll
{
    /// <summary>How long a test waits for something that should happen at once, on a loaded machine.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// True as soon as <paramref name="condition"/> holds; false when it still does not after
    /// <paramref name="timeout"/> (<see cref="DefaultTimeout"/> when null).
    /// </summary>
    public static bool Until(Func<bool> condition, TimeSpan? timeout = null, TimeSpan? interval = null)
    {
        var limit = timeout ?? DefaultTimeout;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (condition()) return true;
            if (clock.Elapsed >= limit) return false;
            // The one wait the tests make: a short pause between two looks, never the thing waited for.
#pragma warning disable RS0030
            Thread.Sleep(interval ?? Interval);
#pragma warning restore RS0030
        }
    }
}
