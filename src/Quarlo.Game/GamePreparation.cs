using Quarlo.Engine.Storage;
using Quarlo.Game.Data.Config;

namespace Quarlo.Game;

/// <summary>What start-up made before the window was needed: the opened store, the configuration, or the problems that stop the game.</summary>
public sealed record GamePreparation(GameOptions Options, ISettingsStore? Store, GameMeta? Meta, IReadOnlyList<string> Problems);
