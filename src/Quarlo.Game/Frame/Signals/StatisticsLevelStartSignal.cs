namespace Quarlo.Game.Frame.Signals;

/// <summary>A level has been built and started.</summary>
public sealed class StatisticsLevelStartSignal
{
    public StatisticsLevelStartSignal(int level)
    {
        Level = level;
    }

    /// <summary>The current level number.</summary>
    public int Level { get; }
}
