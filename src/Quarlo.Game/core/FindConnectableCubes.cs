/*
 * Pairs up adjacent cubes that share a direction, as input for joining them into longer or wider
 * ones. Both public searches walk the grid through Scan, gather candidate pairs in a list, and
 * hand it to Select, which draws from it until it is empty. The grid and the cubes are only read,
 * so joining the returned pairs is left to the caller. The scan order fixes the candidate order,
 * so with an equally seeded generator, changing either one changes which pairs come out.
 */
using Quarlo.Game.Data;

namespace Quarlo.Game.Core;

/// <summary>
/// Finds pairs of neighbouring single cubes with the same direction that may become one two-cell cube,
/// and draws a disjoint set of them with the level's generator (one draw per candidate).
/// </summary>
public static class FindConnectableCubes
{
    /// <summary>Pairs of a cube and the cube directly behind it: future 1x2 cubes.</summary>
    public static List<(CubeObject First, CubeObject Second)> Find_1x2(LevelShapeDataDimension dimension,
        CubeObject?[,,] grid, Random random)
    {
        var candidates = new List<(CubeObject, CubeObject)>();
        Scan(dimension, grid, (cube, x, y, z) =>
        {
            // Steps one cell against the cube's direction: a TOP cube at y = 1 looks at y = 0.
            // With equal directions required below, a pair is found only from its leading cube,
            // which becomes First.
            var (i, j, k) = cube.Type switch
            {
                CubeDirectionType.TOP => (x, y - 1, z),
                CubeDirectionType.BOTTOM => (x, y + 1, z),
                CubeDirectionType.LEFT => (x + 1, y, z),
                CubeDirectionType.RIGHT => (x - 1, y, z),
                CubeDirectionType.FRONT => (x, y, z + 1),
                _ => (x, y, z - 1),
            };
            var neighbour = TryGetCubeObject(dimension, grid, i, j, k);
            if (neighbour is not null && neighbour.Type == cube.Type) candidates.Add((cube, neighbour));
        });
        return Select(candidates, random);
    }

    /// <summary>Pairs of a cube and a single cube beside it, across its direction: future 2x1 cubes.</summary>
    public static List<(CubeObject First, CubeObject Second)> Find_2x1(LevelShapeDataDimension dimension,
        CubeObject?[,,] grid, Random random)
    {
        var candidates = new List<(CubeObject, CubeObject)>();
        Scan(dimension, grid, (cube, x, y, z) =>
        {
            // Two offsets per direction, one on each axis across it. The opposite offsets are left
            // out, because the neighbour's own visit covers them; adding them would list pairs
            // twice and change the draws.
            var (a, b) = cube.Type switch
            {
                CubeDirectionType.TOP => ((x + 1, y, z), (x, y, z - 1)),
                CubeDirectionType.BOTTOM => ((x - 1, y, z), (x, y, z + 1)),
                CubeDirectionType.LEFT => ((x, y - 1, z), (x, y, z + 1)),
                CubeDirectionType.RIGHT => ((x, y - 1, z), (x, y, z + 1)),
                CubeDirectionType.FRONT => ((x + 1, y, z), (x, y - 1, z)),
                _ => ((x + 1, y, z), (x, y + 1, z)),
            };
            foreach (var (i, j, k) in new[] { a, b })
            {
                var neighbour = TryGetCubeObject(dimension, grid, i, j, k);
                if (neighbour is not null && neighbour.Type == cube.Type && neighbour.ShapeType == CubeShapeType.CUBE_1x1)
                    candidates.Add((cube, neighbour));
            }
        });
        return Select(candidates, random);
    }

    private static void Scan(LevelShapeDataDimension dimension, CubeObject?[,,] grid, Action<CubeObject, int, int, int> visit)
    {
        for (var x = 0; x < dimension.width; x++)
        for (var y = 0; y < dimension.height; y++)
        for (var z = 0; z < dimension.depth; z++)
        {
            var cube = grid[x, y, z];
            if (cube is null || cube.ShapeType != CubeShapeType.CUBE_1x1) continue;
            visit(cube, x, y, z);
        }
    }

    /// <summary>
    /// A position outside the dimension gives null, just like an empty cell, so callers need no
    /// border checks.
    /// </summary>
    private static CubeObject? TryGetCubeObject(LevelShapeDataDimension dimension, CubeObject?[,,] grid, int i, int j, int k) =>
        i >= 0 && i < dimension.width && j >= 0 && j < dimension.height && k >= 0 && k < dimension.depth
            ? grid[i, j, k]
            : null;

    private static List<(CubeObject First, CubeObject Second)> Select(List<(CubeObject, CubeObject)> candidates, Random random)
    {
        var used = new HashSet<CubeObject>(ReferenceEqualityComparer.Instance);
        var result = new List<(CubeObject, CubeObject)>();
        while (candidates.Count > 0)
        {
            // The draw comes before the overlap test, so rejected candidates also advance the
            // generator. Three TOP cubes at y = 0, 1, 2 give pairs (1, 0) and (2, 1); whichever is
            // drawn first wins, and the other is dropped because they share y = 1.
            var i = random.Next(0, candidates.Count);
            var (first, second) = candidates[i];
            candidates.RemoveAt(i);
            if (used.Contains(first) || used.Contains(second)) continue;
            used.Add(first);
            used.Add(second);
            result.Add((first, second));
        }

        return result;
    }
}
