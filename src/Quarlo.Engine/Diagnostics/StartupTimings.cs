using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quarlo.Engine.Diagnostics;

/// <summary>
/// The steps of start-up with their start and length in milliseconds since the program's clock began
/// (<see cref="Begin"/>, called first thing in Main). Steps may run on other threads; they are recorded
/// as they end. Printed by the program's <c>--timings</c> once the first frame is on screen.
/// </summary>
public static class StartupTimings
{
    private const int MaxSteps = 64;

    private static readonly object Gate = new();
    private static readonly List<(string Name, double Start, double Length, bool Background)> Steps = new();
    private static Stopwatch clock = Stopwatch.StartNew();
    private static double beforeMain;
    private static bool finished;

    /// <summary>Milliseconds since the clock began.</summary>
    public static double Now => clock.Elapsed.TotalMilliseconds;

    /// <summary>Starts the clock again and forgets earlier steps; also notes how long the process ran before.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            Steps.Clear();
            finished = false;
            clock = Stopwatch.StartNew();
            try
            {
                using var process = Process.GetCurrentProcess();
                beforeMain = Math.Max(0, (TimeProvider.System.GetLocalNow().DateTime - process.StartTime).TotalMilliseconds);
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                beforeMain = 0;
            }
        }
    }

    /// <summary>
    /// Records a step that began at <paramref name="start"/> (a <see cref="Now"/> reading) and ends now;
    /// nothing once <see cref="Finish"/> has been called, so later levels do not count as start-up.
    /// </summary>
    public static void Record(string name, double start)
    {
        var end = Now;
        var background = Thread.CurrentThread.IsThreadPoolThread;
        lock (Gate)
        {
            // Runs that never show a first frame (headless, tests) would otherwise collect a step per level.
            if (!finished && Steps.Count < MaxSteps) Steps.Add((name, start, end - start, background));
        }
    }

    /// <summary>Ends start-up: what the player waits for is on screen.</summary>
    public static void Finish()
    {
        lock (Gate)
        {
            finished = true;
            finishedAt = Now;
        }
    }

    private static double finishedAt;

    /// <summary>Runs <paramref name="step"/> and records it under <paramref name="name"/>.</summary>
    public static T Measure<T>(string name, Func<T> step)
    {
        var start = Now;
        try
        {
            return step();
        }
        finally
        {
            Record(name, start);
        }
    }

    /// <summary>Runs <paramref name="step"/> and records it under <paramref name="name"/>.</summary>
    public static void Measure(string name, Action step)
    {
        var start = Now;
        try
        {
            step();
        }
        finally
        {
            Record(name, start);
        }
    }

    /// <summary>One line per step in order of start, then the total: "start-up: NAME START +LENGTH ms".</summary>
    public static string Report()
    {
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        lock (Gate)
        {
            text.AppendLine(string.Format(culture, "start-up: {0,-28} {1,8:F1} ms", "runtime, before Main", beforeMain));
            foreach (var (name, start, length, background) in Steps.OrderBy(s => s.Start))
            {
                var label = background ? name + " (background)" : name;
                text.AppendLine(string.Format(culture, "start-up: {0,-28} at {1,7:F1} +{2,7:F1} ms", label, start, length));
            }

            var end = finished ? finishedAt : Now;
            text.Append(string.Format(culture, "start-up: {0,-28} {1,8:F1} ms", "total, process start to end", beforeMain + end));
        }

        return text.ToString();
    }
}
