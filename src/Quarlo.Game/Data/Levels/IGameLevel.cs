using System.Numerics;
using Quarlo.Game.Data.Config;

namespace Quarlo.Game.Data.Levels;

/// <summary>The description of one level, authored or generated.</summary>
public interface IGameLevel
{
    /// <summary>Uniform scale of the level's cube container.</summary>
    float GetScale();

    /// <summary>The level's time budget in seconds.</summary>
    int GetSeconds();

    /// <summary>Puzzle seed for levels above <see cref="GameMeta.SoftSeedLevels"/>.</summary>
    int GetHardSeed();

    /// <summary>Puzzle seed for levels up to and including <see cref="GameMeta.SoftSeedLevels"/>.</summary>
    int GetSoftSeed();

    string GetName();

    /// <summary>File name of the shape inside StreamingAssets/LevelShapes, used unchanged.</summary>
    string GetShapePath();

    /// <summary>Initial local rotation of the cube container, Euler degrees.</summary>
    Vector3 GetStartRotation();

    /// <summary>True: the player may not rotate the shape, and pinch zoom is off.</summary>
    bool GetRotationLock();

    /// <summary>True: directions are drawn only from TOP, LEFT, RIGHT and BOTTOM.</summary>
    bool GetIsFlat();

    /// <summary>The level's own theme, or null to let the level number pick one.</summary>
    LevelThemeSettings? GetLevelTheme();
}
