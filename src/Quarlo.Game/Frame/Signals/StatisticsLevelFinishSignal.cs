namespace Quarlo.Game.Frame.Signals;

/// <summary>A level attempt has ended.</summary>
public sealed class StatisticsLevelFinishSignal
{
    public StatisticsLevelFinishSignal(int level, LevelResult result, int time, int continueValue, bool isRandomLevel, float progress)
    {
        this.level = level;
        this.result = result;
        this.time = time;
        this.continueValue = continueValue;
        this.isRandomLevel = isRandomLevel;
        this.progress = progress;
    }

    /// <summary>The current level number.</summary>
    public int level { get; }

    /// <summary>How the attempt ended.</summary>
    public LevelResult result { get; }

    /// <summary>Whole seconds of unpaused play since the level was set up.</summary>
    public int time { get; }

    /// <summary>Continues taken in this attempt.</summary>
    public int continueValue { get; }

    /// <summary>The level lies beyond the authored list.</summary>
    public bool isRandomLevel { get; }

    /// <summary>Share of the level's cubes already removed, 0 to 1.</summary>
    public float progress { get; }
}
