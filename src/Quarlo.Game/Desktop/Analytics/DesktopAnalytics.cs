using Quarlo.Game.Analytics;

namespace Quarlo.Game.Desktop.Analytics;

/// <summary>Builds the desktop analytics layer for this run.</summary>
public static class DesktopAnalytics
{
    /// <summary>When set, <see cref="Create"/> uses it instead (tests plug their own layer in here).</summary>
    public static Func<IAppMetrics>? Factory { get; set; }

    /// <summary>
    /// <see cref="Factory"/>, else events.jsonl under the data directory of a started game; a scene built
    /// without one (tests, tools) keeps the lines in memory rather than writing into the player's directory.
    /// </summary>
    public static IAppMetrics Create() =>
        Factory?.Invoke()
        ?? new AnalyticsEventLog(GameBootstrap.Meta is null
            ? null
            : Path.Combine(GameBootstrap.Options.DataDir, "analytics", "events.jsonl"));
}
