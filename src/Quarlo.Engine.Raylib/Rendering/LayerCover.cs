using System.Numerics;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Faces of moving boxes that a full layer of opaque grid boxes in front of them hides this frame. A moving box
/// draws all six faces (see <see cref="SceneRenderer"/>), so a block of shaking cubes draws every inner face too,
/// and on a software renderer setting up those hidden triangles cost more than the whole resting frame.
/// <para>
/// Boxes whose resting places lie on one lattice (the anchor's unit boxes, pitch P, half size h; boxes of
/// several cells count as their cells) stand off their rest by at most s this frame. Inside the band of the
/// layer in front of a face that every box of that layer still fills (thickness 2h − 2s), a free point lies
/// within σ = P/2 − h + s of a lattice plane across one of the two other axes. A straight ray crossing the band
/// with slopes a and b (sideways per unit towards the face) is inside such a slab for runs of 2σ/|a| (or
/// 2σ/|b|) at most, apart by (P − 2σ)/|a| (or (P − 2σ)/|b|); when each run is shorter than the other axis's
/// gaps, a free stretch holds at most one run of each, so if both together are shorter than the band, no ray
/// from the eye reaches the face without passing through a box. The face is left out only when that holds for
/// every point of it (its place widened by s) and every cell the rays cross in that layer is filled.
/// Anything else (a box turned, off the lattice, see-through, the eye close to the face's normal or inside
/// the layer) keeps the face, so the picture is the one all six faces give.
/// </para>
/// </summary>
internal sealed class LayerCover
{
    // How far the lattice's reach around a cell is worked out (cells to each side within the layer): rays seen
    // nearly along a layer cross many of its cells.
    private const int MaxReach = sbyte.MaxValue;
    private const float Snap = 1e-3f;
    private const int MinBoxes = 64;

    private readonly List<Lattice> lattices = new();
    private readonly Dictionary<AnchorGroup, Lattice> byGroup = new();
    private Quad[] quads = new Quad[256];
    private int[] boxLattice = new int[64];
    private int quadCount;

    private struct Quad
    {
        public int Lattice;
        public int Face;
        // Per quarter of the layer (towards +u +v, -u +v, +u -v, -u -v): how many cells the layer in front is
        // filled beyond the face's own cells that way.
        public Reach4 Reach;

        // The face's centre where its box rests, and its half extents along the two other axes.
        public Vector3 Rest;
        public float HalfU;
        public float HalfV;
    }

    private sealed class Lattice
    {
        public Vector3 Origin;
        public float Pitch;
        public float Half;
        public int X0, Y0, Z0, Nx, Ny, Nz;
        public bool[] Filled = Array.Empty<bool>();
        // Per axis across the layers and quarter of the layer (see Quad.Reach): per cell, how many cells that way
        // are all filled (-1: not the cell itself).
        public sbyte[][][] Reach = new sbyte[3][][];

        // This frame: the eye in the anchor's space, and how far any of its moving boxes stands off its rest.
        public Vector3 Eye;
        public float Off;
        public AnchorGroup Group = null!;

        public int Index(int x, int y, int z)
        {
            x -= X0; y -= Y0; z -= Z0;
            if ((uint)x >= (uint)Nx || (uint)y >= (uint)Ny || (uint)z >= (uint)Nz) return -1;
            return (x * Ny + y) * Nz + z;
        }
    }

    /// <summary>
    /// Works out the lattices of the anchors of the moving boxes and, per quad of the moving mesh just written
    /// (six per box, in the boxes' order), whether its face is one the test may leave out.
    /// </summary>
    public void Build(List<RenderBox> moving, QuadBuilder b, int[] firstQuad)
    {
        lattices.Clear();
        byGroup.Clear();
        quadCount = 0;
        // A few boxes moving (a tap's fly-off or slide) cost less to draw whole than the lattice costs to work out.
        if (moving.Count < MinBoxes) return;
        if (boxLattice.Length < moving.Count) boxLattice = new int[Math.Max(moving.Count, boxLattice.Length * 2)];
        for (var i = 0; i < moving.Count; i++)
        {
            var box = moving[i];
            boxLattice[i] = -1;
            if (box.Group is null) continue;
            if (!byGroup.TryGetValue(box.Group, out var lattice))
            {
                lattice = Make(box.Group, moving);
                byGroup.Add(box.Group, lattice!);
                if (lattice is not null) lattices.Add(lattice);
            }
            if (lattice is not null) boxLattice[i] = lattices.IndexOf(lattice);
        }
        quadCount = b.QuadCount;
        if (quads.Length < quadCount) quads = new Quad[Math.Max(quadCount, quads.Length * 2)];
        for (var q = 0; q < quadCount; q++) quads[q].Lattice = -1;
        Span<int> first3 = stackalloc int[3];
        Span<int> count3 = stackalloc int[3];
        Span<int> at = stackalloc int[3];
        for (var i = 0; i < moving.Count; i++)
        {
            var l = boxLattice[i];
            if (l < 0) continue;
            var box = moving[i];
            var lattice = lattices[l];
            if (!Cells(box, lattice, first3, count3, out var rest)) continue;
            var first = firstQuad[i];
            if (firstQuad[i + 1] - first != 6) continue;
            for (var f = 0; f < 6; f++)
            {
                var face = box.Faces[f].AnchorFace;
                var axis = face >> 1;
                var u = axis == 0 ? 1 : 0;
                var v = axis == 2 ? 1 : 2;
                var front = (face & 1) == 0 ? first3[axis] + count3[axis] : first3[axis] - 1;
                var reach = new Reach4(MaxReach);
                var filled = true;
                for (var a = 0; a < count3[u] && filled; a++)
                    for (var c = 0; c < count3[v] && filled; c++)
                    {
                        at[axis] = front;
                        at[u] = first3[u] + a;
                        at[v] = first3[v] + c;
                        var j = lattice.Index(at[0], at[1], at[2]);
                        filled = j >= 0 && lattice.Filled[j];
                        for (var k = 0; k < 4 && filled; k++) reach[k] = Math.Min(reach[k], lattice.Reach[axis][k][j]);
                    }
                ref var quad = ref quads[first + f];
                quad.Lattice = filled ? l : -1;
                quad.Face = face;
                quad.Reach = reach;
                var outward = (face & 1) == 0 ? Get(box.Half, axis) : -Get(box.Half, axis);
                quad.Rest = rest + Axis(axis) * outward;
                quad.HalfU = Get(box.Half, u);
                quad.HalfV = Get(box.Half, v);
            }
        }
    }

    /// <summary>
    /// Takes this frame's eye into each lattice's space and how far its moving boxes stand off their rest (at most
    /// <paramref name="reach"/> when that is finite: what is hidden then stays hidden while no box strays further);
    /// hides nothing unless <paramref name="leaveOut"/>.
    /// </summary>
    public void SetEye(Vector3 eye, List<RenderBox> moving, bool leaveOut, float reach = float.PositiveInfinity)
    {
        if (lattices.Count == 0) return;
        var bounded = leaveOut && float.IsFinite(reach);
        foreach (var lattice in lattices)
        {
            lattice.Off = !leaveOut ? float.PositiveInfinity : bounded ? reach : 0;
            lattice.Eye = Matrix4x4.Invert(lattice.Group.FrameWorld, out var inverse) ? Vector3.Transform(eye, inverse) : new Vector3(float.NaN);
        }
        if (bounded) return;
        for (var i = 0; i < moving.Count; i++)
        {
            var l = boxLattice[i];
            if (l < 0) continue;
            var lattice = lattices[l];
            lattice.Off = MathF.Max(lattice.Off, Off(moving[i]));
        }
    }

    /// <summary>Whether quad <paramref name="q"/> of the moving mesh is hidden behind the layer in front of it this frame.</summary>
    public bool Hidden(int q)
    {
        if (q >= quadCount) return false;
        ref readonly var quad = ref quads[q];
        if (quad.Lattice < 0) return false;
        var lattice = lattices[quad.Lattice];
        var s = lattice.Off;
        var h = lattice.Half;
        var pitch = lattice.Pitch;
        var band = 2f * h - 2f * s;
        var sigma = pitch * 0.5f - h + s;
        if (!(band > 0) || !(sigma < pitch * 0.5f)) return false;
        var r = lattice.Eye - quad.Rest;
        var axis = quad.Face >> 1;
        var n = (quad.Face & 1) == 0 ? Get(r, axis) : -Get(r, axis);
        // The eye beyond the layer in front (its far side lies a pitch past the face), with room to spare.
        if (!(n > pitch + 2f * s + Snap * pitch)) return false;
        var u = axis == 0 ? 1 : 0;
        var v = axis == 2 ? 1 : 2;
        if (!Slopes(Get(r, u), n, quad.HalfU + s, s, out var aMin, out var aMax)) return false;
        if (!Slopes(Get(r, v), n, quad.HalfV + s, s, out var bMin, out var bMax)) return false;
        var runA = 2f * sigma / aMin;
        var runB = 2f * sigma / bMin;
        var apartA = (pitch - 2f * sigma) / aMax;
        var apartB = (pitch - 2f * sigma) / bMax;
        // Kept a little inside the bounds, so rounding cannot decide.
        const float margin = 0.98f;
        if (!(runA < margin * apartB && runB < margin * apartA)) return false;
        // The rays stay among filled cells of the layer in front until they cross the lattice plane past the last
        // of its cells around the face (h - P/2 is minus half the resting gap, the same for a face of several
        // cells beyond its own cells); a ray that leaves them sideways before it has crossed the whole band
        // (a layer seen nearly along its plane) must be stopped in the part of the band it crossed among them.
        var room = quad.Reach[(Get(r, u) < 0 ? 1 : 0) | (Get(r, v) < 0 ? 2 : 0)] * pitch + pitch * 0.5f - h - s;
        var inside = room / MathF.Max(aMax, bMax) - (pitch - 2f * h + 2f * s);
        return runA + runB < margin * MathF.Min(band, inside);
    }

    // The least and greatest sideways slope, towards the eye, of the rays to a face lying within `reach` of its
    // resting centre sideways and within s of its plane (the eye n past it); false when a ray may run straight
    // along the normal.
    private static bool Slopes(float side, float n, float reach, float s, out float min, out float max)
    {
        var lo = side - reach;
        var hi = side + reach;
        min = max = 0;
        if (lo <= 0 && hi >= 0) return false;
        var near = MathF.Min(MathF.Abs(lo), MathF.Abs(hi));
        var far = MathF.Max(MathF.Abs(lo), MathF.Abs(hi));
        min = near / (n + s);
        max = far / (n - s);
        return min > 0 && float.IsFinite(max);
    }

    /// <summary>How far a moving box stands off its rest in the anchor's space (any axis); turned or resized: unbounded.</summary>
    public static float Off(RenderBox box)
    {
        // A box that came to rest again sits in the lattice where it is now.
        if (!box.Dynamic) return 0f;
        if (!box.RestValid) return float.PositiveInfinity;
        var a = box.Rel;
        var b = box.RestRel;
        var scale = MathF.Max(box.Half.X, MathF.Max(box.Half.Y, box.Half.Z)) * 1e-4f;
        if (MathF.Abs(a.M11 - b.M11) > scale || MathF.Abs(a.M12 - b.M12) > scale || MathF.Abs(a.M13 - b.M13) > scale ||
            MathF.Abs(a.M21 - b.M21) > scale || MathF.Abs(a.M22 - b.M22) > scale || MathF.Abs(a.M23 - b.M23) > scale ||
            MathF.Abs(a.M31 - b.M31) > scale || MathF.Abs(a.M32 - b.M32) > scale || MathF.Abs(a.M33 - b.M33) > scale)
            return float.PositiveInfinity;
        var d = Vector3.Abs(a.Translation - b.Translation);
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }

    // The lattice of an anchor: unit boxes' pitch from a moving unit box and its linked neighbour at rest.
    private static Lattice? Make(AnchorGroup group, List<RenderBox> moving)
    {
        RenderBox? seed = null;
        var pitch = 0f;
        for (var i = 0; i < moving.Count && seed is null; i++)
        {
            var box = moving[i];
            if (box.Group != group || !IsUnit(box) || !RestCentre(box, out var c)) continue;
            for (var f = 0; f < 6; f++)
            {
                if (box.Links[f] is not { } other || other.Group != group || !IsUnit(other) || other.Half != box.Half) continue;
                if (!RestCentre(other, out var oc)) continue;
                var d = MathF.Abs(Get(oc - c, f >> 1));
                if (d >= 2f * box.Half.X * (1f - Snap) && d <= 3f * box.Half.X)
                {
                    seed = box;
                    pitch = d;
                    break;
                }
            }
        }
        if (seed is null) return null;
        RestCentre(seed, out var origin);
        var lattice = new Lattice { Origin = origin, Pitch = pitch, Half = seed.Half.X, Group = group };
        var cells = new List<(int X, int Y, int Z)>();
        Span<int> first3 = stackalloc int[3];
        Span<int> count3 = stackalloc int[3];
        foreach (var box in group.Resting) Add(box, first3, count3);
        foreach (var box in moving)
            if (box.Group == group && box.Dynamic) Add(box, first3, count3);
        if (cells.Count == 0) return null;
        void Add(RenderBox box, Span<int> first, Span<int> count)
        {
            if (!box.Opaque || !Cells(box, lattice, first, count, out _)) return;
            for (var x = 0; x < count[0]; x++)
                for (var y = 0; y < count[1]; y++)
                    for (var z = 0; z < count[2]; z++)
                        cells.Add((first[0] + x, first[1] + y, first[2] + z));
        }
        int x0 = int.MaxValue, y0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue, z1 = int.MinValue;
        foreach (var (x, y, z) in cells)
        {
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); z0 = Math.Min(z0, z);
            x1 = Math.Max(x1, x); y1 = Math.Max(y1, y); z1 = Math.Max(z1, z);
        }
        lattice.X0 = x0; lattice.Y0 = y0; lattice.Z0 = z0;
        lattice.Nx = x1 - x0 + 1; lattice.Ny = y1 - y0 + 1; lattice.Nz = z1 - z0 + 1;
        var size = lattice.Nx * lattice.Ny * lattice.Nz;
        if (size > 1 << 22) return null;
        lattice.Filled = new bool[size];
        foreach (var (x, y, z) in cells) lattice.Filled[lattice.Index(x, y, z)] = true;
        for (var axis = 0; axis < 3; axis++) lattice.Reach[axis] = Reaches(lattice, axis);
        return lattice;
    }

    // Per quarter of the layers across the axis and cell: how many cells beyond it that way are all filled, the
    // side of the largest filled square with a corner at the cell that reaches that way, less one (-1: not the
    // cell itself); each square comes from those of the three neighbours on its side.
    private static sbyte[][] Reaches(Lattice l, int axis)
    {
        var size = l.Filled.Length;
        var reaches = new sbyte[4][];
        var corner = new int[size];
        // The two axes of the layer and the third across it, as strides in the cell array.
        var n = new[] { l.Nx, l.Ny, l.Nz };
        var stride = new[] { l.Ny * l.Nz, l.Nz, 1 };
        var ua = axis == 0 ? 1 : 0;
        var va = axis == 2 ? 1 : 2;
        for (var quarter = 0; quarter < 4; quarter++)
        {
            // Cells are taken from the far end of the quarter's way, so the neighbours on that side come first.
            var du = (quarter & 1) == 0 ? -1 : 1;
            var dv = (quarter & 2) == 0 ? -1 : 1;
            for (var w = 0; w < n[axis]; w++)
                for (var iu = 0; iu < n[ua]; iu++)
                {
                    var u = du > 0 ? iu : n[ua] - 1 - iu;
                    for (var iv = 0; iv < n[va]; iv++)
                    {
                        var v = dv > 0 ? iv : n[va] - 1 - iv;
                        var i = w * stride[axis] + u * stride[ua] + v * stride[va];
                        if (!l.Filled[i])
                        {
                            corner[i] = 0;
                            continue;
                        }
                        var inU = (uint)(u - du) < (uint)n[ua];
                        var inV = (uint)(v - dv) < (uint)n[va];
                        var a = inU ? corner[i - du * stride[ua]] : 0;
                        var b = inV ? corner[i - dv * stride[va]] : 0;
                        var c = inU && inV ? corner[i - du * stride[ua] - dv * stride[va]] : 0;
                        corner[i] = 1 + Math.Min(a, Math.Min(b, c));
                    }
                }
            var reach = new sbyte[size];
            for (var i = 0; i < size; i++) reach[i] = (sbyte)Math.Min(MaxReach, corner[i] - 1);
            reaches[quarter] = reach;
        }
        return reaches;
    }

    /// <summary>Four reaches, one per quarter of a layer.</summary>
    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Reach4
    {
        private int first;

        public Reach4(int all)
        {
            for (var k = 0; k < 4; k++) this[k] = all;
        }
    }

    // The lattice cells an aligned box fills where it rests: the first along each axis and how many.
    private static bool Cells(RenderBox box, Lattice l, Span<int> first, Span<int> count, out Vector3 rest)
    {
        rest = default;
        if (!box.Aligned || !RestCentre(box, out rest)) return false;
        var gap = l.Pitch - 2f * l.Half;
        for (var a = 0; a < 3; a++)
        {
            var extent = 2f * Get(box.Half, a) + gap;
            var k = (int)MathF.Round(extent / l.Pitch);
            if (k < 1 || MathF.Abs(extent - k * l.Pitch) > Snap * l.Pitch) return false;
            count[a] = k;
            var at = (Get(rest, a) - Get(box.Half, a) + l.Half - Get(l.Origin, a)) / l.Pitch;
            var i = (int)MathF.Round(at);
            if (MathF.Abs(at - i) > Snap) return false;
            first[a] = i;
        }
        return true;
    }

    private static bool IsUnit(RenderBox box) =>
        box.Aligned && box.Half.X > 0 &&
        MathF.Abs(box.Half.Y - box.Half.X) <= Snap * box.Half.X && MathF.Abs(box.Half.Z - box.Half.X) <= Snap * box.Half.X;

    // Where a box rests in its anchor's space: a resting box where it is, a moving one where it last rested.
    private static bool RestCentre(RenderBox box, out Vector3 centre)
    {
        if (!box.Dynamic)
        {
            centre = box.Center;
            return true;
        }
        centre = box.RestRel.Translation;
        return box.RestValid;
    }

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
