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
    // The five parts are packed into one number (see Key); parts that wrap only put far sides into a list,
    // which the geometric checks then pass over.
    private static readonly Dictionary<long, List<RenderBox>> Planes = new();
    private static readonly List<List<RenderBox>> Spare = new();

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
        across *= 2.25f;

        foreach (var list in Planes.Values)
        {
            list.Clear();
            Spare.Add(list);
        }
        Planes.Clear();
        // Every box's six sides, filed by axis, the way they face, and their plane.
        File(boxes, bucket, across);
        if (others is not null) File(others, bucket, across);

        foreach (var b in boxes)
        {
            if (!b.Aligned || !b.Opaque) continue;
            for (var f = 0; f < 6; f++)
            {
                if ((b.NeighbourMask & (1 << f)) != 0) continue;
                if (Covered(b, f, bucket, across, out var gap))
                {
                    b.NeighbourMask |= 1 << f;
                    b.Gaps[f] = gap;
                }
            }
        }
    }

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
                if (!Planes.TryGetValue(key, out var list))
                {
                    list = Spare.Count > 0 ? Spare[^1] : new List<RenderBox>();
                    if (Spare.Count > 0) Spare.RemoveAt(Spare.Count - 1);
                    Planes.Add(key, list);
                }
                list.Add(b);
            }
        }
    }

    private static bool Covered(RenderBox b, int face, float bucket, float across, out float gap)
    {
        gap = float.MaxValue;
        var axis = face >> 1;
        var high = (face & 1) == 0;
        var plane = Get(b.Center, axis) + (high ? Get(b.Half, axis) : -Get(b.Half, axis));
        var (u, v) = Across(axis);
        var k = (long)MathF.Floor(plane / bucket);
        var cu = Cell(Get(b.Center, u), across);
        var cv = Cell(Get(b.Center, v), across);
        var covered = 0;
        const int all = (1 << 25) - 1;
        // The facing sides look the other way: low sides of boxes beyond a high face, and the reverse.
        var side = high ? 1 : 0;
        for (var dk = -1; dk <= 1 && covered != all; dk++)
        {
            for (var du = -1; du <= 1; du++)
                for (var dv = -1; dv <= 1; dv++)
                {
                    if (!Planes.TryGetValue(Key(axis, side, k + dk, cu + du, cv + dv), out var list)) continue;
                    Gather(b, list, axis, high, plane, u, v, ref covered, ref gap);
                }
        }

        if (covered != all) return false;
        return true;
    }

    private static void Gather(RenderBox b, List<RenderBox> list, int axis, bool high, float plane, int u, int v,
        ref int covered, ref float gap)
    {
        foreach (var o in list)
        {
            if (o == b) continue;
            var oPlane = Get(o.Center, axis) + (high ? -Get(o.Half, axis) : Get(o.Half, axis));
            var g = high ? oPlane - plane : plane - oPlane;
            var limit = Adjacency.TouchShare * 2f * MathF.Min(Get(b.Half, axis), Get(o.Half, axis));
            if (g < -limit || g > limit) continue;
            var bits = Samples5x5(b, o, u, v);
            if (bits == 0) continue;
            covered |= bits;
            gap = MathF.Min(gap, MathF.Max(g, 0f));
        }
    }

    private static (int, int) Across(int axis) => axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };

    private static long Cell(float x, float size) => (long)MathF.Floor(x / size);

    private static long Key(int axis, int side, long plane, long u, long v) =>
        ((((plane & 0xFFFFF) << 20 | (u & 0xFFFFF)) << 20 | (v & 0xFFFFF)) << 3) | (long)(axis << 1 | side);

    // Which of the 25 sample points of b's face (across axes u and v) lie on o's facing side, within half a
    // joint's width of the touch tolerance.
    private static int Samples5x5(RenderBox b, RenderBox o, int u, int v)
    {
        var slackU = Adjacency.TouchShare * MathF.Min(Get(b.Half, u), Get(o.Half, u));
        var slackV = Adjacency.TouchShare * MathF.Min(Get(b.Half, v), Get(o.Half, v));
        var bits = 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            var pu = Get(b.Center, u) + (2f * Samples[i] - 1f) * Get(b.Half, u);
            if (MathF.Abs(pu - Get(o.Center, u)) > Get(o.Half, u) + slackU) continue;
            for (var j = 0; j < Samples.Length; j++)
            {
                var pv = Get(b.Center, v) + (2f * Samples[j] - 1f) * Get(b.Half, v);
                if (MathF.Abs(pv - Get(o.Center, v)) > Get(o.Half, v) + slackV) continue;
                bits |= 1 << (i * Samples.Length + j);
            }
        }

        return bits;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
