using Quarlo.Engine.Storage;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Game;

/// <summary>
/// What start-up made before the window was needed: the opened store, the configuration, the first level's
/// shape being read when the game opens on play (null otherwise), or the problems that stop the game.
/// </summary>
public sealed record GamePreparation(GameOptions Options, ISettingsStore? Store, GameMeta? Meta, IReadOnlyList<string> Problems,
    FirstShapeRead? FirstShape = null);

/// <summary>The shape file <paramref name="ShapePath"/> of level <paramref name="Level"/>, being read on a worker.</summary>
public sealed record FirstShapeRead(int Level, string ShapePath, Task<LevelShapeData?> Read);
