using Quarlo.Game.Art;
using Quarlo.Levels.Meta;
using Quarlo.Levels.Plan;
using Quarlo.Levels.Shapes;
using Quarlo.Levels.Solving;

namespace Quarlo.Levels.Output;

/// <summary>Turns the level plans into configuration entries: seeds, start rotation, flat and lock flags.</summary>
public static class LevelEntries
{
    /// <summary>Seeds tried per level before the first one is kept.</summary>
    private const int SeedAttempts = 2000;

    private static readonly int[][] SolidRotations = [[12, 45, 12], [12, -45, -12], [20, 30, 8], [15, -30, -10]];

    public static IReadOnlyList<PlannedLevel> Authored() =>
        Build(LevelPlan.Levels, "levels", lockBefore: LevelPlan.FirstRotatableLevel, HintBudgets.ForLevel);

    public static IReadOnlyList<PlannedLevel> Pool() => Build(PoolPlan.Levels, "pool", lockBefore: 0, _ => HintBudgets.Pool);

    private static List<PlannedLevel> Build(IReadOnlyList<LevelRecipe> recipes, string list, int lockBefore, Func<int, int> budgetOf)
    {
        var result = new PlannedLevel[recipes.Count];
        // Each level's search depends only on its own recipe, so the levels are planned side by side.
        var failures = new string?[recipes.Count];
        Parallel.For(0, recipes.Count, i =>
        {
            var grid = recipes[i].Shape.Build();
            var size = grid.Size();
            bool flat = size.Depth == 1;
            int levelNumber = i + 1;
            int budget = budgetOf(levelNumber);
            int[] rotation = flat ? [0, 0, 0] : SolidRotations[i % SolidRotations.Length];
            var hard = SeedSource.Seed(list, i, 1);
            var soft = SeedSource.Seed(list, i, 2);
            // Only the seed the level actually uses is searched; the pool plays past the soft-seed levels.
            bool usesSoft = lockBefore > 0 && levelNumber <= Tuning.SoftSeedLevels;
            int purpose = usesSoft ? 2 : 1;
            int first = usesSoft ? soft : hard;
            int chosen = first;
            if (flat && levelNumber < lockBefore)
            {
                // The first, flat levels teach the game: give them puzzles that taps on free cubes clear,
                // without even a slide.
                chosen = ClearableSeed(grid, list, i, purpose, first);
            }
            else if (lockBefore > 0 && TemplatePuzzle.IsPrepared(levelNumber))
            {
                // Played from its prepared container: the seed is never used.
            }
            else if (SeedSearch.Find(grid, flat, budget, k => k == 0 ? first : SeedSource.Seed(list, i, purpose + 10 * k)) is { } found)
            {
                chosen = found.Seed;
            }
            else
            {
                failures[i] = $"{list} entry {levelNumber} ({recipes[i].Name}): no seed in {SeedSearch.Attempts} needs {budget} hints or fewer";
            }

            if (usesSoft) soft = chosen;
            else hard = chosen;
            result[i] = new PlannedLevel(recipes[i], hard, soft, rotation, flat, levelNumber < lockBefore, grid.Count, size, budget);
        });

        if (failures.FirstOrDefault(f => f is not null) is { } failure) throw new InvalidOperationException(failure);
        return result.ToList();
    }

    /// <summary>The first seed of the level's seed sequence whose puzzle clears without hints (else the first).</summary>
    private static int ClearableSeed(VoxelGrid shape, string list, int index, int purpose, int first)
    {
        var normal = shape.Normalized();
        var (w, h, d) = normal.Size();
        var cells = normal.SortedCells().Select(c => new[] { c.X, c.Y, c.Z }).ToList();
        for (var attempt = 0; attempt < SeedAttempts; attempt++)
        {
            var seed = attempt == 0 ? first : SeedSource.Seed(list, index, purpose + 10 * attempt);
            if (Peeling.Clears(ReferenceBuild.Puzzle(cells.Select(c => (int[])c.Clone()), w, h, d, seed, flat: true), w, h, d))
                return seed;
        }

        return first;
    }
}
