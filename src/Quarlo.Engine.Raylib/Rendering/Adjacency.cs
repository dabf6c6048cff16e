namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Finds, for every aligned opaque box, the faces that sit against a neighbour of exactly the same
/// cross-section with at most a small gap (cubes on a grid). Boxes are sorted into lines along each
/// axis (same anchor, same other two centre coordinates and extents); neighbours are consecutive entries.
/// Such faces can only be seen through the gap, which the gap fill of the outer faces closes.
/// </summary>
internal static class Adjacency
{
    /// <summary>Largest gap, as a share of the box's length along the axis, still counted as touching.</summary>
    public const float MaxGapShare = 0.1f;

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

    public static void Compute(List<RenderBox> boxes)
    {
        var n = boxes.Count;
        for (var i = 0; i < n; i++)
        {
            var b = boxes[i];
            b.NeighbourMask = 0;
            b.Gaps = default;
        }
        if (n < 2) return;
        if (entries.Length < n) entries = new Entry[Math.Max(n, entries.Length * 2)];
        for (var axis = 0; axis < 3; axis++)
        {
            var count = 0;
            for (var i = 0; i < n; i++)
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
                if (gap < -tolerance || gap > MaxGapShare * 2f * MathF.Min(ha, hb)) continue;
                gap = MathF.Max(gap, 0f);
                a.NeighbourMask |= 1 << (axis * 2);
                a.Gaps[axis * 2] = gap;
                b.NeighbourMask |= 1 << (axis * 2 + 1);
                b.Gaps[axis * 2 + 1] = gap;
            }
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
