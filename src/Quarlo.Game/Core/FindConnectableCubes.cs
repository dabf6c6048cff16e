using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;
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
        internal ulong[] Bits = Array.Empty<ulong>();
        internal int[] WordCounts = Array.Empty<int>();
        internal int[] GroupCounts = Array.Empty<int>();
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
    /// The remaining candidates are bits of a set, counted per word of 64 and per group of 16 words, so
    /// finding the candidate at a drawn index skips whole groups and words by their counts and then picks
    /// the bit within one word, instead of moving the rest of the list down.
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

        var words = (n + 63) >> 6;
        var groups = (words + GroupWords - 1) / GroupWords;
        if (buffers.Bits.Length < words)
        {
            buffers.Bits = new ulong[words];
            buffers.WordCounts = new int[words];
        }

        if (buffers.GroupCounts.Length < groups) buffers.GroupCounts = new int[groups];
        var bits = buffers.Bits;
        var wordCounts = buffers.WordCounts;
        var groupCounts = buffers.GroupCounts;
        // Every candidate present at first.
        for (var w = 0; w < words; w++)
        {
            var inWord = Math.Min(64, n - (w << 6));
            bits[w] = inWord == 64 ? ulong.MaxValue : (1UL << inWord) - 1;
            wordCounts[w] = inWord;
        }

        for (var g = 0; g < groups; g++) groupCounts[g] = Math.Min(GroupWords * 64, n - g * GroupWords * 64);

        var span = CollectionsMarshal.AsSpan(candidates);
        for (var remaining = n; remaining > 0; remaining--)
        {
            var rank = random.Next(0, remaining);
            var g = 0;
            while (rank >= groupCounts[g]) rank -= groupCounts[g++];
            var w = g * GroupWords;
            while (rank >= wordCounts[w]) rank -= wordCounts[w++];
            var bit = NthSetBit(bits[w], rank);
            bits[w] &= ~(1UL << bit);
            wordCounts[w]--;
            groupCounts[g]--;

            var (first, second) = span[(w << 6) + bit];
            if (used[first] || used[second]) continue;
            used[first] = true;
            used[second] = true;
            result.Add((first, second));
        }

        return result;
    }

    private const int GroupWords = 16;

    /// <summary>The position of the set bit of <paramref name="word"/> numbered <paramref name="rank"/> (0-based, from the lowest).</summary>
    private static int NthSetBit(ulong word, int rank)
    {
        if (Bmi2.X64.IsSupported) return BitOperations.TrailingZeroCount(Bmi2.X64.ParallelBitDeposit(1UL << rank, word));
        for (; rank > 0; rank--) word &= word - 1;
        return BitOperations.TrailingZeroCount(word);
    }
}
