using System.Numerics;
using Quarlo.Game.Data.Config;

namespace Quarlo.Game.Data.Levels;

/// <summary>
/// A level beyond the authored list: a copy of one pool entry, picked by the first draw in [0, n) of
/// <c>new Random(level)</c>, so the same index always gives the same puzzle.
/// </summary>
public sealed class RandomLevel : IGameLevel
{
    public float Scale;
    public int Seconds;
    public int HardSeed;
    public int SoftSeed;
    public string LevelShapePath;
    public string LevelName;
    public bool RotationLock;
    public Vector3 StartRotation;
    public bool IsFlat;
    public LevelThemeSettings? LevelThemeSettings;

    /// <summary>The index this level was built from (level number - 1).</summary>
    public int Level;

    public GameInfinityLevel InfinityLevelSettings;

    public RandomLevel(int level, GameInfinityLevel infinityLevelSettings)
    {
        Level = level;
        InfinityLevelSettings = infinityLevelSettings;

        var pool = infinityLevelSettings.GameLevels;
        if (pool.Length == 0)
            throw new InvalidOperationException("InfinityLevelSettings.GameLevels is empty: no level to draw from");

        var random = new Random(level);
        var entry = pool[random.Next(0, pool.Length)];

        Seconds = entry.Seconds;
        HardSeed = entry.HardSeed;
        SoftSeed = entry.SoftSeed;
        Scale = entry.Scale;
        LevelShapePath = entry.LevelShapeName;
        LevelName = entry.Name;
        IsFlat = entry.IsFlat;
        StartRotation = entry.StartRotation;
        LevelThemeSettings = entry.LevelThemeSettings;
        RotationLock = entry.RotationLock;
    }

    public float GetScale() => Scale;

    public int GetSeconds() => Seconds;

    public int GetHardSeed() => HardSeed;

    public int GetSoftSeed() => SoftSeed;

    public string GetName() => LevelName;

    public string GetShapePath() => LevelShapePath;

    public Vector3 GetStartRotation() => StartRotation;

    public bool GetRotationLock() => RotationLock;

    public bool GetIsFlat() => IsFlat;

    public LevelThemeSettings? GetLevelTheme() => LevelThemeSettings;

    public override string ToString() => LevelName;
}
