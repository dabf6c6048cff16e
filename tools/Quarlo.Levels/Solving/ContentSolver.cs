using System.Text.Json;

namespace Quarlo.Levels.Solving;

/// <summary>Solves every authored level and every pool entry of a content folder, built by the grid-only reference build.</summary>
public static class ContentSolver
{
    /// <summary>Hints after which a level counts as unsolved; far above any budget.</summary>
    public const int HintLimit = 200;

    public static IReadOnlyList<LevelSolution> SolveAll(string contentDir)
    {
        int authored, pool;
        using (var meta = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(contentDir, "GameMeta.json"))))
        {
            authored = meta.RootElement.GetProperty("GameLevels").GetArrayLength();
            pool = meta.RootElement.GetProperty("InfinityLevelSettings").GetProperty("GameLevels").GetArrayLength();
        }

        var result = new LevelSolution[authored + pool];
        Parallel.For(0, result.Length, i =>
            result[i] = i < authored ? SolveLevel(contentDir, i + 1) : SolveLevel(contentDir, authored + 1, i - authored));
        return result;
    }

    /// <summary>
    /// Solves level <paramref name="level"/> as the game builds it, or with <paramref name="poolIndex"/> that
    /// pool entry as it plays at that level (past the authored list: the hard seed).
    /// </summary>
    public static LevelSolution SolveLevel(string contentDir, int level, int? poolIndex = null)
    {
        var built = ReferenceBuild.Build(contentDir, level, poolIndex);
        var puzzle = poolIndex is null && TemplatePuzzle.IsPrepared(level)
            ? TemplatePuzzle.Read(contentDir, level, built.W, built.H, built.D)
            : Puzzle.From(built);
        string label = poolIndex is { } p ? $"P{p + 1}" : $"{level}";
        return new LevelSolution(label, built.Name, built.HintBudget, puzzle is null ? null : Solver.Solve(puzzle, HintLimit));
    }
}
