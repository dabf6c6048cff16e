namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Which faces of aligned opaque boxes sit against a neighbour and may be left out (they can only be
/// seen through the gap, which the joints of the outer faces close). Two steps:
/// <list type="bullet">
/// <item><see cref="Compute"/> matches up resting boxes: sorted into lines along each axis (same anchor,
/// same other two centre coordinates and extents), consecutive entries are neighbours. Each match is kept
/// as a link on both boxes; a face with no match keeps the link it had, so boxes that came to rest a
/// little off the grid stay matched with their old neighbours.</item>
/// <item><see cref="Touching"/> decides whether a linked pair counts as touching right now, with a
/// tolerance: along the axis the boxes may overlap or stand apart by up to <see cref="TouchShare"/> of
/// the shorter length, and across it each extent of the faces must overlap by at least
/// 1 - <see cref="TouchShare"/> of the larger one (offsets up to that share of the size in any direction,
/// at least 81% of the face area). Only resting boxes hide faces: a moving box draws all of its own.</item>
/// </list>
/// </summary>
internal static class Adjacency
{
    /// <summary>Share of a box's size by which a neighbour may be off and still count as touching.</summary>
    public const float TouchShare = 0.1f;

    private const float Quantum = 1e-3f;

    private static Entry[] entries = new Entry[1024];

    private struct Entry : IComparable<Entry>
    {
        public long Key;
        public float Coord;
        public int Index;

        public readonly int CompareTo(Entry other)
        {
            var c = Key.CompareTo(other.Key);
            return c != 0 ? c : Coord.CompareTo(other.Coord);
        }
    }

    /// <summary>
    /// Matches up the given resting boxes and sets their neighbour masks and gaps: a face is left out when
    /// its link touches and the neighbour rests too (both sides then sit in static chunks).
    /// </summary>
    public static void Compute(List<RenderBox> boxes)
    {
        var n = boxes.Count;
        if (n >= 2)
        {
            if (entries.Length < n) entries = new Entry[Math.Max(n, entries.Length * 2)];
            for (var axis = 0; axis < 3; axis++) MatchLines(boxes, axis);
        }
        for (var i = 0; i < n; i++) UpdateMask(boxes[i], restingOnly: true);
        FaceCover.Apply(boxes);
    }

    /// <summary>Checks the links of resting boxes again after boxes left their set; finds no new pairs.</summary>
    public static void Recheck(List<RenderBox> boxes)
    {
        for (var i = 0; i < boxes.Count; i++) UpdateMask(boxes[i], restingOnly: true);
        FaceCover.Apply(boxes);
    }

    /// <summary>Sets the box's neighbour mask and gaps from its links as they touch now.</summary>
    public static void UpdateMask(RenderBox box, bool restingOnly)
    {
        var mask = 0;
        box.Gaps = default;
        if (box.Aligned && box.Opaque)
        {
            for (var f = 0; f < 6; f++)
            {
                var other = box.Links[f];
                if (other is null || (restingOnly && other.Dynamic)) continue;
                if (!Touching(box, other, f, out var gap)) continue;
                mask |= 1 << f;
                box.Gaps[f] = gap;
            }
        }
        box.NeighbourMask = mask;
    }

    /// <summary>
    /// Whether <paramref name="other"/> touches <paramref name="box"/> on the box's anchor-space face
    /// <paramref name="face"/>, within the tolerance; <paramref name="gap"/> is the distance between the
    /// facing sides (0 when they overlap).
    /// </summary>
    public static bool Touching(RenderBox box, RenderBox other, int face, out float gap)
    {
        gap = 0;
        if (other == box || other.Group != box.Group || !other.Aligned || !other.Opaque) return false;
        var axis = face >> 1;
        var ca = Get(box.Center, axis);
        var co = Get(other.Center, axis);
        var ha = Get(box.Half, axis);
        var ho = Get(other.Half, axis);
        var g = (face & 1) == 0 ? (co - ho) - (ca + ha) : (ca - ha) - (co + ho);
        var limit = TouchShare * 2f * MathF.Min(ha, ho);
        if (g < -limit || g > limit) return false;
        var (u, v) = Others(axis);
        if (!Overlaps(box, other, u) || !Overlaps(box, other, v)) return false;
        gap = MathF.Max(g, 0f);
        return true;
    }

    private static bool Overlaps(RenderBox a, RenderBox b, int axis)
    {
        var ca = Get(a.Center, axis);
        var cb = Get(b.Center, axis);
        var ha = Get(a.Half, axis);
        var hb = Get(b.Half, axis);
        var overlap = MathF.Min(ca + ha, cb + hb) - MathF.Max(ca - ha, cb - hb);
        return overlap >= (1f - TouchShare) * 2f * MathF.Max(ha, hb) - 1e-5f * (ha + hb);
    }

    private static void MatchLines(List<RenderBox> boxes, int axis)
    {
        var count = 0;
        for (var i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (!b.Aligned || !b.Opaque) continue;
            entries[count++] = new Entry { Key = LineKey(b, axis), Coord = Get(b.Center, axis), Index = i };
        }
        Array.Sort(entries, 0, count);
        for (var e = 0; e + 1 < count; e++)
        {
            if (entries[e].Key != entries[e + 1].Key) continue;
            var a = boxes[entries[e].Index];
            var b = boxes[entries[e + 1].Index];
            if (!SameLine(a, b, axis)) continue;
            var ha = Get(a.Half, axis);
            var hb = Get(b.Half, axis);
            var gap = (Get(b.Center, axis) - hb) - (Get(a.Center, axis) + ha);
            var tolerance = 1e-4f * (ha + hb);
            if (gap < -tolerance || gap > TouchShare * 2f * MathF.Min(ha, hb)) continue;
            a.Links[axis * 2] = b;
            b.Links[axis * 2 + 1] = a;
        }
    }

    private static long LineKey(RenderBox b, int axis)
    {
        var (u, v) = Others(axis);
        var h = new HashCode();
        h.Add(b.AnchorId);
        h.Add(axis);
        h.Add(Q(Get(b.Center, u)));
        h.Add(Q(Get(b.Center, v)));
        h.Add(Q(Get(b.Half, u)));
        h.Add(Q(Get(b.Half, v)));
        var lo = h.ToHashCode();
        var h2 = new HashCode();
        h2.Add(Q(Get(b.Center, v)));
        h2.Add(Q(Get(b.Center, u)));
        h2.Add(b.AnchorId * 3 + axis);
        return ((long)h2.ToHashCode() << 32) | (uint)lo;
    }

    private static bool SameLine(RenderBox a, RenderBox b, int axis)
    {
        if (a.Group != b.Group) return false;
        var (u, v) = Others(axis);
        var eps = 1e-4f * (1f + MathF.Abs(Get(a.Half, u)) + MathF.Abs(Get(a.Half, v)));
        return MathF.Abs(Get(a.Center, u) - Get(b.Center, u)) <= eps
            && MathF.Abs(Get(a.Center, v) - Get(b.Center, v)) <= eps
            && MathF.Abs(Get(a.Half, u) - Get(b.Half, u)) <= eps
            && MathF.Abs(Get(a.Half, v) - Get(b.Half, v)) <= eps;
    }

    private static long Q(float x) => (long)MathF.Round(x / Quantum);

    private static (int, int) Others(int axis) => axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };

    private static float Get(System.Numerics.Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
