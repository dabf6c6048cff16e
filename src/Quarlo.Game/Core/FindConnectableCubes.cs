using Quarlo.Game.Core.Construction;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Core;

/// <summary>
/// Finds pairs of neighbouring single cubes with the same direction that may become one two-cell cube,
/// and draws a disjoint set of them with the level's generator (one draw per candidate). Both kinds come
/// from one scan: along the direction of travel (1x2) or across it (2x1).
/// </summary>
public static class FindConnectableCubes
{
    /// <summary>Where a pair's second cube lies from the first.</summary>
    public enum PairAxis
    {
        /// <summary>Directly behind, opposite to the travel: future 1x2 cubes.</summary>
        Along,

        /// <summary>Beside it, across the travel, on either of two axes: future 2x1 cubes.</summary>
        Across,
    }

    /// <summary>Pairs of a cube and the cube directly behind it: future 1x2 cubes.</summary>
    public static List<(CubeObject First, CubeObject Second)> Find_1x2(LevelShapeDataDimension dimension,
        CubeObject?[,,] grid, Random random) => FindObjects(dimension, grid, random, PairAxis.Along);

    /// <summary>Pairs of a cube and a single cube beside it, across its direction: future 2x1 cubes.</summary>
    public static List<(CubeObject First, CubeObject Second)> Find_2x1(LevelShapeDataDimension dimension,
        CubeObject?[,,] grid, Random random) => FindObjects(dimension, grid, random, PairAxis.Across);

    /// <summary>The drawn pairs of a layout, as cube numbers, in the order they were drawn.</summary>
    public static List<(int First, int Second)> Find(CubeLayout layout, Random random, PairAxis axis)
    {
        var candidates = Scan(layout, axis);
        return Select(candidates, layout.Count, random);
    }

    private static List<(CubeObject First, CubeObject Second)> FindObjects(LevelShapeDataDimension dimension,
        CubeObject?[,,] grid, Random random, PairAxis axis)
    {
        var (layout, cubes) = CubeLayout.Of(dimension, grid);
        var pairs = Find(layout, random, axis);
        var result = new List<(CubeObject, CubeObject)>(pairs.Count);
        foreach (var (first, second) in pairs) result.Add((cubes[first], cubes[second]));
        return result;
    }

    /// <summary>
    /// Every candidate pair in scan order (x outermost, z innermost): a single cube and each neighbour
    /// the axis names for its direction that has the same direction. Across the travel the neighbour
    /// must be single too; along it every cube is single when the scan runs.
    /// </summary>
    private static List<(int, int)> Scan(CubeLayout layout, PairAxis axis)
    {
        var candidates = new List<(int, int)>(layout.Count);
        var grid = layout.Grid;
        var types = layout.Types;
        var shapes = layout.Shapes;
        for (var x = 0; x < layout.Width; x++)
            for (var y = 0; y < layout.Height; y++)
                for (var z = 0; z < layout.Depth; z++)
                {
                    var cube = grid[layout.CellIndex(x, y, z)];
                    if (cube == CubeLayout.Empty || shapes[cube] != CubeShapeType.CUBE_1x1) continue;
                    var type = types[cube];
                    if (axis == PairAxis.Along)
                    {
                        var (i, j, k) = type switch
                        {
                            CubeDirectionType.TOP => (x, y - 1, z),
                            CubeDirectionType.BOTTOM => (x, y + 1, z),
                            CubeDirectionType.LEFT => (x + 1, y, z),
                            CubeDirectionType.RIGHT => (x - 1, y, z),
                            CubeDirectionType.FRONT => (x, y, z + 1),
                            _ => (x, y, z - 1),
                        };
                        var behind = TryGetCubeObject(layout, i, j, k);
                        if (behind != CubeLayout.Empty && types[behind] == type) candidates.Add((cube, behind));
                        continue;
                    }

                    var (a, b) = type switch
                    {
                        CubeDirectionType.TOP => ((x + 1, y, z), (x, y, z - 1)),
                        CubeDirectionType.BOTTOM => ((x - 1, y, z), (x, y, z + 1)),
                        CubeDirectionType.LEFT => ((x, y - 1, z), (x, y, z + 1)),
                        CubeDirectionType.RIGHT => ((x, y - 1, z), (x, y, z + 1)),
                        CubeDirectionType.FRONT => ((x + 1, y, z), (x, y - 1, z)),
                        _ => ((x + 1, y, z), (x, y + 1, z)),
                    };
                    AddSideCandidate(layout, cube, a, candidates);
                    AddSideCandidate(layout, cube, b, candidates);
                }

        return candidates;
    }

    private static void AddSideCandidate(CubeLayout layout, int cube, (int I, int J, int K) cell, List<(int, int)> candidates)
    {
        var neighbour = TryGetCubeObject(layout, cell.I, cell.J, cell.K);
        if (neighbour != CubeLayout.Empty && layout.Types[neighbour] == layout.Types[cube] &&
            layout.Shapes[neighbour] == CubeShapeType.CUBE_1x1)
            candidates.Add((cube, neighbour));
    }

    /// <summary>The cube number at cell (i, j, k), or none outside the grid: no lookup leaves it.</summary>
    private static int TryGetCubeObject(CubeLayout layout, int i, int j, int k) => layout.At(i, j, k);

    /// <summary>
    /// Draws candidates until none is left: each draw picks an index among the candidates still in the
    /// list (in their original order) and takes that one out; a pair whose cubes are both unused is kept.
    /// The remaining candidates are counted in a binary indexed tree, so finding the candidate at a drawn
    /// index costs a logarithm instead of moving the rest of the list down.
    /// </summary>
    private static List<(int First, int Second)> Select(List<(int, int)> candidates, int cubeCount, Random random)
    {
        var n = candidates.Count;
        var result = new List<(int, int)>(n / 2);
        if (n == 0) return result;

        var used = new bool[cubeCount];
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
            if (used[first] || used[second]) continue;
            used[first] = true;
            used[second] = true;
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
