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
        {
            bool isPool = i >= authored;
            // A pool entry plays past the authored list: the hard seed, special cubes on.
            var built = isPool ? ReferenceBuild.Build(contentDir, authored + 1, i - authored) : ReferenceBuild.Build(contentDir, i + 1);
            var puzzle = !isPool && TemplatePuzzle.IsPrepared(i + 1)
                ? TemplatePuzzle.Read(contentDir, i + 1, built.W, built.H, built.D)
                : Puzzle.From(built);
            string label = isPool ? $"P{i - authored + 1}" : $"{i + 1}";
            result[i] = new LevelSolution(label, built.Name, built.HintBudget, puzzle is null ? null : Solver.Solve(puzzle, HintLimit));
        });
        return result;
    }
}
