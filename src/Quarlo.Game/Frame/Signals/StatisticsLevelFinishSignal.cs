namespace Quarlo.Game.Frame.Signals;

/// <summary>A level attempt has ended.</summary>
public sealed class StatisticsLevelFinishSignal
{
    public StatisticsLevelFinishSignal(int level, LevelResult result, int time, int continueValue, bool isRandomLevel, float progress)
    {
        Level = level;
        Result = result;
        Time = time;
        ContinueValue = continueValue;
        IsRandomLevel = isRandomLevel;
        Progress = progress;
    }

    /// <summary>The current level number.</summary>
    public int Level { get; }

    /// <summary>How the attempt ended.</summary>
    public LevelResult Result { get; }

    /// <summary>Whole seconds of unpaused play since the level was set up.</summary>
    public int Time { get; }

    /// <summary>Continues taken in this attempt.</summary>
    public int ContinueValue { get; }

    /// <summary>The level lies beyond the authored list.</summary>
    public bool IsRandomLevel { get; }

    /// <summary>Share of the level's cubes already removed, 0 to 1.</summary>
    public float Progress { get; }
}
