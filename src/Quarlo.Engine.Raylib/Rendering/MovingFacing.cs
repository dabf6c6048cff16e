using System.Numerics;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Which quads of the moving boxes' mesh face the eye this frame. A moving box writes all six faces, so about
/// half of them face away, and the software renderer would transform and set up every one before culling it.
/// Per quad this keeps a corner and the normal of its winding, in the space the mesh was written in; a frame
/// takes the eye into each box's written space through the inverse of its matrix and lists, as indices, only
/// the quads the eye is not clearly behind. Quads seen edge-on, and every quad of a box whose matrix is flat,
/// stay in, so the picture is the one the GPU's own back-face culling gives.
/// </summary>
internal sealed class MovingFacing
{
    // Keeps a quad unless the eye is behind its plane by more than this share of its distance (about 0.006°):
    // only quads that the GPU would cull anyway are left out.
    private const float EdgeOn = 1e-4f;

    private Vector3[] corners = new Vector3[256];
    private Vector3[] normals = new Vector3[256];
    private float slack;
    private int[] slots = new int[256];
    private Vector4[] eyes = new Vector4[64];
    private readonly ushort[] indices = new ushort[QuadMesh.MaxQuads * 6];

    public int QuadCount { get; private set; }

    /// <summary>
    /// Notes every quad of the moving mesh just written; box i wrote quads [<paramref name="firstQuad"/>[i],
    /// <paramref name="firstQuad"/>[i + 1]).
    /// </summary>
    public void Capture(QuadBuilder b, int[] firstQuad, int boxes)
    {
        var n = b.QuadCount;
        if (corners.Length < n)
        {
            var size = Math.Max(n, corners.Length * 2);
            corners = new Vector3[size];
            normals = new Vector3[size];
            slots = new int[size];
        }
        var p = b.Positions;
        for (var q = 0; q < n; q++)
        {
            var i = q * 12;
            var v0 = new Vector3(p[i], p[i + 1], p[i + 2]);
            var v1 = new Vector3(p[i + 3], p[i + 4], p[i + 5]);
            var v2 = new Vector3(p[i + 6], p[i + 7], p[i + 8]);
            var v3 = new Vector3(p[i + 9], p[i + 10], p[i + 11]);
            corners[q] = v0;
            // Both triangles (0 1 2, 0 2 3) of a flat quad wind the same way; the sum also holds for a sliver.
            var normal = Vector3.Cross(v1 - v0, v2 - v0) + Vector3.Cross(v2 - v0, v3 - v0);
            normals[q] = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.Zero;
        }
        for (var i = 0; i < boxes; i++)
            for (var q = firstQuad[i]; q < firstQuad[i + 1]; q++) slots[q] = i;
        QuadCount = n;
    }

    /// <summary>
    /// Takes the eye into the space each box's quads were written in (<paramref name="worlds"/>: written space to
    /// world, per slot); a box whose matrix cannot be inverted keeps all its quads, and so does every box unless
    /// <paramref name="leaveOut"/>. With <paramref name="slack"/>, a quad is kept while the eye could face it with
    /// its box moved by up to that much on each axis, so the list holds for as long as the boxes only move so far.
    /// </summary>
    public void SetEye(Vector3 eye, Matrix4x4[] worlds, int count, bool leaveOut, float slack = 0)
    {
        this.slack = slack;
        if (eyes.Length < count) eyes = new Vector4[Math.Max(count, eyes.Length * 2)];
        for (var i = 0; i < count; i++)
        {
            if (!leaveOut)
            {
                eyes[i] = Vector4.Zero;
                continue;
            }
            ref readonly var m = ref worlds[i];
            var det = m.GetDeterminant();
            if (det == 0 || !float.IsFinite(det) || !Matrix4x4.Invert(m, out var inverse))
            {
                eyes[i] = new Vector4(0, 0, 0, 0);
                continue;
            }
            // A mirroring matrix turns the winding round: the side the eye must be on turns with it.
            var local = Vector3.Transform(eye, inverse);
            eyes[i] = new Vector4(local, det > 0 ? 1f : -1f);
        }
    }

    /// <summary>
    /// Writes the indices of the quads among [<paramref name="first"/>, <paramref name="first"/> + <paramref name="count"/>)
    /// that may face the eye and that <paramref name="cover"/> does not hide, numbered from <paramref name="first"/>, and returns how many quads that is.
    /// </summary>
    public int Fill(int first, int count, LayerCover cover, out ushort[] list)
    {
        list = indices;
        var kept = 0;
        var end = Math.Min(first + count, QuadCount);
        for (var q = first; q < end; q++)
        {
            var e = eyes[slots[q]];
            if (e.W != 0)
            {
                var to = new Vector3(e.X, e.Y, e.Z) - corners[q];
                var n = normals[q];
                var d = Vector3.Dot(to, n) * e.W + slack * (MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z));
                if (d < 0 && d * d > EdgeOn * EdgeOn * to.LengthSquared()) continue;
            }
            if (cover.Hidden(q)) continue;
            QuadMesh.WriteQuad(indices, kept++, q - first);
        }
        return kept;
    }
}
