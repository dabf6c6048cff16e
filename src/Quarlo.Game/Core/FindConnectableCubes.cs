using Quarlo.Game.Data.Levels;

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
        for (var x = 0; x < dimension.width; x++)
            for (var y = 0; y < dimension.height; y++)
                for (var z = 0; z < dimension.depth; z++)
                {
                    var cube = grid[x, y, z];
                    if (cube is null || cube.ShapeType != CubeShapeType.CUBE_1x1) continue;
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
                }

        return Select(candidates, random);
    }

    /// <summary>Pairs of a cube and a single cube beside it, across its direction: future 2x1 cubes.</summary>
    public static List<(CubeObject First, CubeObject Second)> Find_2x1(LevelShapeDataDimension dimension,
        CubeObject?[,,] grid, Random random)
    {
        var candidates = new List<(CubeObject, CubeObject)>();
        for (var x = 0; x < dimension.width; x++)
            for (var y = 0; y < dimension.height; y++)
                for (var z = 0; z < dimension.depth; z++)
                {
                    var cube = grid[x, y, z];
                    if (cube is null || cube.ShapeType != CubeShapeType.CUBE_1x1) continue;
                    var (a, b) = cube.Type switch
                    {
                        CubeDirectionType.TOP => ((x + 1, y, z), (x, y, z - 1)),
                        CubeDirectionType.BOTTOM => ((x - 1, y, z), (x, y, z + 1)),
                        CubeDirectionType.LEFT => ((x, y - 1, z), (x, y, z + 1)),
                        CubeDirectionType.RIGHT => ((x, y - 1, z), (x, y, z + 1)),
                        CubeDirectionType.FRONT => ((x + 1, y, z), (x, y - 1, z)),
                        _ => ((x + 1, y, z), (x, y + 1, z)),
                    };
                    AddSideCandidate(dimension, grid, cube, a, candidates);
                    AddSideCandidate(dimension, grid, cube, b, candidates);
                }

        return Select(candidates, random);
    }

    private static void AddSideCandidate(LevelShapeDataDimension dimension, CubeObject?[,,] grid, CubeObject cube,
        (int I, int J, int K) cell, List<(CubeObject, CubeObject)> candidates)
    {
        var neighbour = TryGetCubeObject(dimension, grid, cell.I, cell.J, cell.K);
        if (neighbour is not null && neighbour.Type == cube.Type && neighbour.ShapeType == CubeShapeType.CUBE_1x1)
            candidates.Add((cube, neighbour));
    }

    private static CubeObject? TryGetCubeObject(LevelShapeDataDimension dimension, CubeObject?[,,] grid, int i, int j, int k) =>
        i >= 0 && i < dimension.width && j >= 0 && j < dimension.height && k >= 0 && k < dimension.depth
            ? grid[i, j, k]
            : null;

    /// <summary>
    /// Draws candidates until none is left: each draw picks an index among the candidates still in the
    /// list (in their original order) and takes that one out; a pair whose cubes are both unused is kept.
    /// The remaining candidates are counted in a binary indexed tree, so finding the candidate at a drawn
    /// index costs a logarithm instead of moving the rest of the list down.
    /// </summary>
    private static List<(CubeObject First, CubeObject Second)> Select(List<(CubeObject, CubeObject)> candidates, Random random)
    {
        var n = candidates.Count;
        var result = new List<(CubeObject, CubeObject)>(n / 2);
        if (n == 0) return result;

        var used = new HashSet<CubeObject>(Math.Min(2 * n, 1 << 20), ReferenceEqualityComparer.Instance);
        // tree[i] (1-based) counts the remaining candidates in (i - lowbit(i), i]; all present at first.
        var tree = new int[n + 1];
        for (var i = 1; i <= n; i++)
        {
            tree[i]++;
            var parent = i + (i & -i);
            if (parent <= n) tree[parent] += tree[i];
        }

        var highBit = 1;
        while (highBit * 2 <= n) highBit *= 2;

        for (var remaining = n; remaining > 0; remaining--)
        {
            var index = FindNth(tree, n, highBit, random.Next(0, remaining));
            for (var i = index + 1; i <= n; i += i & -i) tree[i]--;

            var (first, second) = candidates[index];
            if (used.Contains(first) || used.Contains(second)) continue;
            used.Add(first);
            used.Add(second);
            result.Add((first, second));
        }

        return result;
    }

    /// <summary>The 0-based position in the original list of the remaining candidate numbered <paramref name="rank"/> (0-based).</summary>
    private static int FindNth(int[] tree, int n, int highBit, int rank)
    {
        var position = 0;
        var left = rank + 1;
        for (var step = highBit; step > 0; step >>= 1)
        {
            var next = position + step;
            if (next <= n && tree[next] < left)
            {
                position = next;
                left -= tree[next];
            }
        }

        // The candidate sought is the next one after the prefix found: 1-based position + 1, 0-based position.
        return position;
    }
}
