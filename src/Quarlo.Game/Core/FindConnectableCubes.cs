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

    /// <summary>Room for the candidates and the drawn pairs, kept from one search to the next.</summary>
    public sealed class Buffers
    {
        internal readonly List<(int, int)> Candidates = new();
        internal readonly List<(int First, int Second)> Pairs = new();
        internal bool[] Used = Array.Empty<bool>();
        internal int[] Tree = Array.Empty<int>();
    }

    /// <summary>The drawn pairs of a layout, as cube numbers, in the order they were drawn.</summary>
    public static List<(int First, int Second)> Find(CubeLayout layout, Random random, PairAxis axis) =>
        Find(layout, random, axis, new Buffers());

    /// <summary>
    /// The same search in <paramref name="buffers"/>: the list returned is the buffers' own, good until
    /// their next search.
    /// </summary>
    public static List<(int First, int Second)> Find(CubeLayout layout, Random random, PairAxis axis, Buffers buffers)
    {
        var candidates = Scan(layout, axis, buffers.Candidates);
        return Select(candidates, layout.Count, random, buffers);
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
    private static List<(int, int)> Scan(CubeLayout layout, PairAxis axis, List<(int, int)> candidates)
    {
        candidates.Clear();
        var grid = layout.Grid;
        var types = layout.Types;
        var shapes = layout.Shapes;
        int w = layout.Width, h = layout.Height, d = layout.Depth;
        // Neighbours are found by their offset in the flat grid, (x · height + y) · depth + z, once the
        // cell is known to lie inside it.
        var dx = h * d;
        var cell = 0;
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
                for (var z = 0; z < d; z++, cell++)
                {
                    var cube = grid[cell];
                    if (cube == CubeLayout.Empty || shapes[cube] != CubeShapeType.CUBE_1x1) continue;
                    var type = types[cube];
                    if (axis == PairAxis.Along)
                    {
                        var behind = type switch
                        {
                            CubeDirectionType.TOP => y > 0 ? grid[cell - d] : CubeLayout.Empty,
                            CubeDirectionType.BOTTOM => y + 1 < h ? grid[cell + d] : CubeLayout.Empty,
                            CubeDirectionType.LEFT => x + 1 < w ? grid[cell + dx] : CubeLayout.Empty,
                            CubeDirectionType.RIGHT => x > 0 ? grid[cell - dx] : CubeLayout.Empty,
                            CubeDirectionType.FRONT => z + 1 < d ? grid[cell + 1] : CubeLayout.Empty,
                            _ => z > 0 ? grid[cell - 1] : CubeLayout.Empty,
                        };
                        if (behind != CubeLayout.Empty && types[behind] == type) candidates.Add((cube, behind));
                        continue;
                    }

                    // The two neighbours across the travel, in this order: the first, then the second.
                    int a, b;
                    switch (type)
                    {
                        case CubeDirectionType.TOP:
                            a = x + 1 < w ? grid[cell + dx] : CubeLayout.Empty;
                            b = z > 0 ? grid[cell - 1] : CubeLayout.Empty;
                            break;
                        case CubeDirectionType.BOTTOM:
                            a = x > 0 ? grid[cell - dx] : CubeLayout.Empty;
                            b = z + 1 < d ? grid[cell + 1] : CubeLayout.Empty;
                            break;
                        case CubeDirectionType.LEFT:
                        case CubeDirectionType.RIGHT:
                            a = y > 0 ? grid[cell - d] : CubeLayout.Empty;
                            b = z + 1 < d ? grid[cell + 1] : CubeLayout.Empty;
                            break;
                        case CubeDirectionType.FRONT:
                            a = x + 1 < w ? grid[cell + dx] : CubeLayout.Empty;
                            b = y > 0 ? grid[cell - d] : CubeLayout.Empty;
                            break;
                        default:
                            a = x + 1 < w ? grid[cell + dx] : CubeLayout.Empty;
                            b = y + 1 < h ? grid[cell + d] : CubeLayout.Empty;
                            break;
                    }

                    if (a != CubeLayout.Empty && types[a] == type && shapes[a] == CubeShapeType.CUBE_1x1) candidates.Add((cube, a));
                    if (b != CubeLayout.Empty && types[b] == type && shapes[b] == CubeShapeType.CUBE_1x1) candidates.Add((cube, b));
                }

        return candidates;
    }

    /// <summary>
    /// Draws candidates until none is left: each draw picks an index among the candidates still in the
    /// list (in their original order) and takes that one out; a pair whose cubes are both unused is kept.
    /// The remaining candidates are counted in a binary indexed tree, so finding the candidate at a drawn
    /// index costs a logarithm instead of moving the rest of the list down.
    /// </summary>
    private static List<(int First, int Second)> Select(List<(int, int)> candidates, int cubeCount, Random random, Buffers buffers)
    {
        var n = candidates.Count;
        var result = buffers.Pairs;
        result.Clear();
        if (n == 0) return result;

        if (buffers.Used.Length < cubeCount) buffers.Used = new bool[cubeCount];
        var used = buffers.Used;
        Array.Clear(used, 0, cubeCount);
        // tree[i] (1-based) counts the remaining candidates in (i - lowbit(i), i]; all present at first.
        if (buffers.Tree.Length < n + 1) buffers.Tree = new int[n + 1];
        var tree = buffers.Tree;
        Array.Clear(tree, 0, n + 1);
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
