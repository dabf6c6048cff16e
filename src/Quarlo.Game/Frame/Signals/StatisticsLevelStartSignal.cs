namespace Quarlo.Game.Frame.Signals;

/// <summary>A level has been built and started.</summary>
public sealed class StatisticsLevelStartSignal
{
    public StatisticsLevelStartSignal(int level)
    {
        this.level = level;
    }

    /// <summary>The current level number.</summary>
    public int level { get; }
}
