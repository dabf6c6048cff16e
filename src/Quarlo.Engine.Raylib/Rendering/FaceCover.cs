using System.Numerics;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Faces of resting boxes that no single neighbour covers but several together do: a two-cell box
/// beside two single ones, or a single one beside part of a two-cell one. The exact matching of
/// <see cref="Adjacency"/> pairs only boxes of the same cross-section; without this pass every face
/// between boxes of different sizes is drawn though it can never be seen. A face counts as covered when
/// each of 25 points spread over it, its edges and corners included, lies on the facing side of some
/// resting, aligned, opaque box of the same anchor within a joint's width (so the thin joints between the
/// covering boxes do not count as holes, but a smaller box on a larger one, a rug's inner layer on the
/// rug, leaves the border it does not cover drawn). Such faces join the box's neighbour mask, with the
/// smallest gap for the joints.
/// </summary>
internal static class FaceCover
{
    private static readonly float[] Samples = { 0f, 1f / 6f, 0.5f, 5f / 6f, 1f };

    // Sides filed by axis, the way they face, their plane, and the cell of a coarse grid across the plane
    // that holds their centre: a face looks only at the sides near it, not at a whole layer of a block.
    // The five parts are packed into one number (see Key); parts that wrap only put far sides into a
    // cell, which the geometric checks then pass over. The 8,000-cell block files 32,000 sides and checks
    // faces against some hundred thousand of them, so each cell's sides lie side by side in one array with
    // the numbers the checks read copied in (read from the boxes, spread over the heap, each cost a cache
    // miss), an open-addressed table finds a cell's range, and a face visits only the cells that can hold
    // a side touching it.
    private static long[] slotKeys = new long[1024];
    private static int[] slotStarts = new int[1024];
    private static int[] slotCounts = new int[1024];
    private static int[] slotEnds = new int[1024];
    private static int[] sideSlots = new int[256];
    private static Side[] sides = new Side[256];
    private static Side[] filed = new Side[256];
    private static int sideCount;

    // Boxes checked per task: a large scene's faces are checked on several cores, each box by one task
    // (a box's check writes only its own mask and reads the filed copies).
    private const int BoxesPerTask = 512;

    // On the thread pool whatever scheduler the caller runs under: one that runs its work on the main
    // thread would leave the waiting frame nothing to run the other tasks on.
    private static readonly ParallelOptions OnPool = new() { TaskScheduler = TaskScheduler.Default };

    private struct Side
    {
        public RenderBox Box;
        public float Plane;
        public float HalfAxis;
        public float CenterU;
        public float CenterV;
        public float HalfU;
        public float HalfV;
    }

    /// <summary>
    /// Adds the faces covered by several neighbours to the masks of <paramref name="boxes"/> (one anchor);
    /// the covering boxes are <paramref name="boxes"/> and <paramref name="others"/>, whose masks stay as they are.
    /// </summary>
    public static void Apply(List<RenderBox> boxes, List<RenderBox>? others = null)
    {
        if (boxes.Count + (others?.Count ?? 0) < 2) return;
        var bucket = 0f;
        foreach (var b in boxes)
            if (b.Aligned && b.Opaque) bucket = MathF.Max(bucket, Adjacency.TouchShare * 2f * MathF.Max(b.Half.X, MathF.Max(b.Half.Y, b.Half.Z)));
        if (others is not null)
            foreach (var b in others)
                if (b.Aligned && b.Opaque) bucket = MathF.Max(bucket, Adjacency.TouchShare * 2f * MathF.Max(b.Half.X, MathF.Max(b.Half.Y, b.Half.Z)));
        if (bucket <= 0) return;
        // Two sides can share a sample point only when their centres are closer, on each axis across them,
        // than their two half extents and the slack (a tenth of the smaller): within one cell of this size.
        var across = 0f;
        foreach (var b in boxes)
            if (b.Aligned && b.Opaque) across = MathF.Max(across, MathF.Max(b.Half.X, MathF.Max(b.Half.Y, b.Half.Z)));
        if (others is not null)
            foreach (var b in others)
                if (b.Aligned && b.Opaque) across = MathF.Max(across, MathF.Max(b.Half.X, MathF.Max(b.Half.Y, b.Half.Z)));
        var largest = across;
        across *= 2.25f;

        // Every box's six sides, filed by axis, the way they face, and their plane.
        Reset(boxes.Count + (others?.Count ?? 0));
        File(boxes, bucket, across);
        if (others is not null) File(others, bucket, across);
        Place();

        var tasks = (boxes.Count + BoxesPerTask - 1) / BoxesPerTask;
        if (tasks == 1) Check(boxes, 0, bucket, across, largest);
        else Parallel.For(0, tasks, OnPool, t => Check(boxes, t, bucket, across, largest));
        Array.Clear(sides, 0, sideCount);
    }

    private static void Check(List<RenderBox> boxes, int task, float bucket, float across, float largest)
    {
        var end = Math.Min(boxes.Count, (task + 1) * BoxesPerTask);
        for (var i = task * BoxesPerTask; i < end; i++)
        {
            var b = boxes[i];
            if (!b.Aligned || !b.Opaque) continue;
            for (var f = 0; f < 6; f++)
            {
                if ((b.NeighbourMask & (1 << f)) != 0) continue;
                if (Covered(b, f, bucket, across, largest, out var gap))
                {
                    b.NeighbourMask |= 1 << f;
                    b.Gaps[f] = gap;
                }
            }
        }
    }

    // Room for six sides of every box, in a table at most half full, every cell empty.
    private static void Reset(int boxes)
    {
        var most = boxes * 6;
        if (sides.Length < most)
        {
            sides = new Side[Math.Max(most, sides.Length * 2)];
            filed = new Side[sides.Length];
            sideSlots = new int[sides.Length];
        }
        sideCount = 0;
        var slots = slotStarts.Length;
        while (slots < most * 2) slots *= 2;
        if (slots != slotStarts.Length)
        {
            slotKeys = new long[slots];
            slotStarts = new int[slots];
            slotCounts = new int[slots];
            slotEnds = new int[slots];
        }
        Array.Clear(slotCounts);
    }

    // Notes each side with its cell and counts the cell's sides; Place puts them in order.
    private static void File(List<RenderBox> boxes, float bucket, float across)
    {
        foreach (var b in boxes)
        {
            if (!b.Aligned || !b.Opaque) continue;
            for (var f = 0; f < 6; f++)
            {
                var axis = f >> 1;
                var plane = Get(b.Center, axis) + ((f & 1) == 0 ? Get(b.Half, axis) : -Get(b.Half, axis));
                var (u, v) = Across(axis);
                var key = Key(axis, f & 1, (long)MathF.Floor(plane / bucket), Cell(Get(b.Center, u), across), Cell(Get(b.Center, v), across));
                var slot = Slot(key);
                if (slotCounts[slot] == 0) slotKeys[slot] = key;
                slotCounts[slot]++;
                var i = sideCount++;
                sideSlots[i] = slot;
                sides[i] = new Side
                {
                    Box = b,
                    Plane = plane,
                    HalfAxis = Get(b.Half, axis),
                    CenterU = Get(b.Center, u),
                    CenterV = Get(b.Center, v),
                    HalfU = Get(b.Half, u),
                    HalfV = Get(b.Half, v),
                };
            }
        }
    }

    // Sorts the filed sides by cell (a counting sort over the table), so each cell is one range.
    private static void Place()
    {
        var start = 0;
        for (var s = 0; s < slotStarts.Length; s++)
        {
            var n = slotCounts[s];
            slotStarts[s] = start;
            slotEnds[s] = start;
            start += n;
        }
        Array.Copy(sides, filed, sideCount);
        for (var i = 0; i < sideCount; i++) sides[slotEnds[sideSlots[i]]++] = filed[i];
        Array.Clear(filed, 0, sideCount);
    }

    // The slot holding the key, or the empty slot where it would go.
    private static int Slot(long key)
    {
        var mask = slotCounts.Length - 1;
        var i = (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 40) & mask;
        while (slotCounts[i] != 0 && slotKeys[i] != key) i = (i + 1) & mask;
        return i;
    }

    private static bool Covered(RenderBox b, int face, float bucket, float across, float largest, out float gap)
    {
        gap = float.MaxValue;
        var axis = face >> 1;
        var high = (face & 1) == 0;
        var plane = Get(b.Center, axis) + (high ? Get(b.Half, axis) : -Get(b.Half, axis));
        var (u, v) = Across(axis);
        var k = (long)MathF.Floor(plane / bucket);
        var cu = Cell(Get(b.Center, u), across);
        var cv = Cell(Get(b.Center, v), across);
        // The face's sample points, across its two axes.
        Span<float> pointsU = stackalloc float[5];
        Span<float> pointsV = stackalloc float[5];
        for (var i = 0; i < Samples.Length; i++)
        {
            pointsU[i] = Get(b.Center, u) + (2f * Samples[i] - 1f) * Get(b.Half, u);
            pointsV[i] = Get(b.Center, v) + (2f * Samples[i] - 1f) * Get(b.Half, v);
        }
        var half = Get(b.Half, axis);
        var halfU = Get(b.Half, u);
        var halfV = Get(b.Half, v);
        // Of the 27 cells around the face's, only those that can hold a side passing the checks in Gather:
        // a facing side within the touch tolerance of the plane, a centre within the two half extents and
        // the slack across it (widened a little so rounding cannot leave a cell out).
        var reach = 1.01f * (Adjacency.TouchShare * 2f * half) + 1e-5f * (MathF.Abs(plane) + 1f);
        var k0 = Math.Max(k - 1, (long)MathF.Floor((plane - reach) / bucket));
        var k1 = Math.Min(k + 1, (long)MathF.Floor((plane + reach) / bucket));
        var reachU = 1.01f * (halfU * (1f + Adjacency.TouchShare) + largest) + 1e-5f * (MathF.Abs(Get(b.Center, u)) + 1f);
        var u0 = Math.Max(cu - 1, Cell(Get(b.Center, u) - reachU, across));
        var u1 = Math.Min(cu + 1, Cell(Get(b.Center, u) + reachU, across));
        var reachV = 1.01f * (halfV * (1f + Adjacency.TouchShare) + largest) + 1e-5f * (MathF.Abs(Get(b.Center, v)) + 1f);
        var v0 = Math.Max(cv - 1, Cell(Get(b.Center, v) - reachV, across));
        var v1 = Math.Min(cv + 1, Cell(Get(b.Center, v) + reachV, across));
        var covered = 0;
        const int all = (1 << 25) - 1;
        // The facing sides look the other way: low sides of boxes beyond a high face, and the reverse.
        var side = high ? 1 : 0;
        for (var pk = k0; pk <= k1 && covered != all; pk++)
        {
            for (var pu = u0; pu <= u1; pu++)
                for (var pv = v0; pv <= v1; pv++)
                {
                    var slot = Slot(Key(axis, side, pk, pu, pv));
                    if (slotCounts[slot] == 0) continue;
                    Gather(b, slotStarts[slot], slotEnds[slot], high, plane, half, pointsU, pointsV, halfU, halfV, ref covered, ref gap);
                }
        }

        if (covered != all) return false;
        return true;
    }

    private static void Gather(RenderBox b, int first, int end, bool high, float plane, float half,
        ReadOnlySpan<float> pointsU, ReadOnlySpan<float> pointsV, float halfU, float halfV, ref int covered, ref float gap)
    {
        for (var s = first; s < end; s++)
        {
            ref readonly var o = ref sides[s];
            if (o.Box == b) continue;
            var g = high ? o.Plane - plane : plane - o.Plane;
            var limit = Adjacency.TouchShare * 2f * MathF.Min(half, o.HalfAxis);
            if (g < -limit || g > limit) continue;
            var bits = Samples5x5(o, pointsU, pointsV, halfU, halfV);
            if (bits == 0) continue;
            covered |= bits;
            gap = MathF.Min(gap, MathF.Max(g, 0f));
        }
    }

    private static (int, int) Across(int axis) => axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };

    private static long Cell(float x, float size) => (long)MathF.Floor(x / size);

    private static long Key(int axis, int side, long plane, long u, long v) =>
        ((((plane & 0xFFFFF) << 20 | (u & 0xFFFFF)) << 20 | (v & 0xFFFFF)) << 3) | (long)(axis << 1 | side);

    // Which of the 25 sample points of the face being checked (pointsU across pointsV, its half extents
    // halfU and halfV) lie on o's facing side, within half a joint's width of the touch tolerance. A point is
    // inside when both its coordinates are, so the 25 bits are the rows inside across u times the columns
    // inside across v.
    private static int Samples5x5(in Side o, ReadOnlySpan<float> pointsU, ReadOnlySpan<float> pointsV, float halfU, float halfV)
    {
        var reachU = o.HalfU + Adjacency.TouchShare * MathF.Min(halfU, o.HalfU);
        var rows = 0;
        for (var i = 0; i < 5; i++)
            if (!(MathF.Abs(pointsU[i] - o.CenterU) > reachU)) rows |= 1 << i;
        if (rows == 0) return 0;
        var reachV = o.HalfV + Adjacency.TouchShare * MathF.Min(halfV, o.HalfV);
        var columns = 0;
        for (var j = 0; j < 5; j++)
            if (!(MathF.Abs(pointsV[j] - o.CenterV) > reachV)) columns |= 1 << j;
        if (columns == 0) return 0;
        var bits = 0;
        for (var i = 0; i < 5; i++)
            if ((rows & (1 << i)) != 0) bits |= columns << (i * 5);
        return bits;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
