using Quarlo.Game.Art;

namespace Quarlo.Levels.Output;

/// <summary>What a generation run wrote.</summary>
public sealed record GenerationResult(int Levels, int PoolLevels, int Shapes, IReadOnlyList<string> RemovedFiles);
