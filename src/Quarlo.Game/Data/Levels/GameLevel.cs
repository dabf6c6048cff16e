using System.Numerics;
using Quarlo.Game.Data.Config;

namespace Quarlo.Game.Data.Levels;

/// <summary>An authored level of the configuration.</summary>
public sealed class GameLevel : IGameLevel
{
    /// <summary>The entry's own name (the asset name), returned by <see cref="GetName"/>.</summary>
    public string Name = "";

    public LevelThemeSettings? LevelThemeSettings;

    public float Scale = 1f;

    public int Seconds;

    /// <summary>File name inside StreamingAssets/LevelShapes.</summary>
    public string LevelShapeName = "";

    public int HardSeed;

    public int SoftSeed;

    public bool RotationLock;

    public Vector3 StartRotation = new(-12f, 45f, -12f);

    public bool IsFlat;

    /// <summary>The most hints the level needs, as the content tool has proven; not read by play.</summary>
    public int HintBudget;

    public float GetScale() => Scale;

    public int GetSeconds() => Seconds;

    public int GetHardSeed() => HardSeed;

    public int GetSoftSeed() => SoftSeed;

    public string GetName() => Name;

    public string GetShapePath() => LevelShapeName;

    public Vector3 GetStartRotation() => StartRotation;

    public bool GetRotationLock() => RotationLock;

    public bool GetIsFlat() => IsFlat;

    public LevelThemeSettings? GetLevelTheme() => LevelThemeSettings;

    public override string ToString() => Name;
}
