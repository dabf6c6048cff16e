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

    public static IReadOnlyList<PlannedLevel> Authored() => Build(LevelPlan.Levels, "levels", lockBefore: LevelPlan.FirstRotatableLevel);

    public static IReadOnlyList<PlannedLevel> Pool() => Build(PoolPlan.Levels, "pool", lockBefore: 0);

    private static List<PlannedLevel> Build(IReadOnlyList<LevelRecipe> recipes, string list, int lockBefore)
    {
        var result = new List<PlannedLevel>(recipes.Count);
        for (int i = 0; i < recipes.Count; i++)
        {
            var grid = recipes[i].Shape.Build();
            var size = grid.Size();
            bool flat = size.Depth == 1;
            int levelNumber = i + 1;
            int[] rotation = flat ? [0, 0, 0] : SolidRotations[i % SolidRotations.Length];
            var hard = SeedSource.Seed(list, i, 1);
            var soft = SeedSource.Seed(list, i, 2);
            if (flat && levelNumber < lockBefore)
            {
                // The first, flat levels teach the game: give them puzzles that taps on free cubes clear,
                // so a player (or the built-in player without adverts) never needs more hints than the
                // ones a new player starts with. Only the seed the level actually uses is searched.
                if (levelNumber <= Tuning.SoftSeedLevels) soft = ClearableSeed(grid, list, i, purpose: 2, soft);
                else hard = ClearableSeed(grid, list, i, purpose: 1, hard);
            }
            result.Add(new PlannedLevel(
                recipes[i],
                hard,
                soft,
                rotation,
                flat,
                levelNumber < lockBefore,
                grid.Count,
                size));
        }
        return result;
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
