using Quarlo.Levels.Plan;

namespace Quarlo.Levels.Output;

/// <summary>Turns the level plans into configuration entries: seeds, start rotation, flat and lock flags.</summary>
public static class LevelEntries
{
    private static readonly int[][] SolidRotations = [[12, 45, 12], [12, -45, -12], [20, 30, 8], [15, -30, -10]];

    public static IReadOnlyList<PlannedLevel> Authored() => Build(LevelPlan.Levels, "levels", lockBefore: LevelPlan.FirstRotatableLevel);

    public static IReadOnlyList<PlannedLevel> Pool() => Build(PoolPlan.Levels, "pool", lockBefore: 0);

    private static List<PlannedLevel> Build(IReadOnlyList<LevelSpec> specs, string list, int lockBefore)
    {
        var result = new List<PlannedLevel>(specs.Count);
        for (int i = 0; i < specs.Count; i++)
        {
            var grid = specs[i].Shape.Build();
            var size = grid.Size();
            bool flat = size.Depth == 1;
            int levelNumber = i + 1;
            int[] rotation = flat ? [0, 0, 0] : SolidRotations[i % SolidRotations.Length];
            result.Add(new PlannedLevel(
                specs[i],
                SeedSource.Seed(list, i, 1),
                SeedSource.Seed(list, i, 2),
                rotation,
                flat,
                levelNumber < lockBefore,
                grid.Count,
                size));
        }
        return result;
    }
}
