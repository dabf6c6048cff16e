using System.Numerics;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Growable CPU-side vertex streams of quads (4 vertices each: position, texture coordinate, face
/// coordinate, normal, colour). Reused from frame to frame, so steady drawing allocates nothing.
/// </summary>
internal sealed class QuadBuilder
{
    public float[] Positions = new float[12 * 256];
    public float[] TexCoords = new float[8 * 256];
    public float[] FaceCoords = new float[8 * 256];
    public float[] Normals = new float[12 * 256];
    public byte[] Colors = new byte[16 * 256];

    /// <summary>Per vertex four floats (the tangent stream), when <see cref="WriteSlots"/>: the box's slot, then the normal.</summary>
    public float[] Slots = Array.Empty<float>();

    /// <summary>Write <see cref="Slot"/> with every vertex: meshes whose boxes are moved by a matrix each.</summary>
    public bool WriteSlots { get; init; }

    /// <summary>The slot of the box whose quads are being added: its row in the renderer's matrix texture.</summary>
    public int Slot { get; set; }

    public int QuadCount { get; private set; }

    public void Clear() => QuadCount = 0;

    private void Ensure(int quads)
    {
        if (quads * 12 <= Positions.Length && (!WriteSlots || quads * 16 <= Slots.Length)) return;
        var n = Math.Max(quads, Positions.Length / 12 * 2);
        Array.Resize(ref Positions, n * 12);
        Array.Resize(ref TexCoords, n * 8);
        Array.Resize(ref FaceCoords, n * 8);
        Array.Resize(ref Normals, n * 12);
        Array.Resize(ref Colors, n * 16);
        if (WriteSlots) Array.Resize(ref Slots, n * 16);
    }

    /// <summary>
    /// Adds a quad p0..p3 (bottom-left, bottom-right, top-right, top-left of the face, counter-clockwise
    /// seen from where <paramref name="normal"/> points; <paramref name="reversed"/> flips the winding for
    /// mirrored transforms). s0..s1 and t0..t1 are the face coordinates of the corners: 0..1 is the face
    /// itself, anything beyond is the dark joint reaching into the gap to a neighbour. Atlas coordinates
    /// follow the face coordinates linearly.
    /// </summary>
    public void Add(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, in AtlasRect uv, Color32 color,
        float s0 = 0, float s1 = 1, float t0 = 0, float t1 = 1, bool reversed = false)
    {
        Ensure(QuadCount + 1);
        var q = QuadCount++;
        if (reversed)
        {
            Vertex(q, 0, p1, normal, uv, s1, t0);
            Vertex(q, 1, p0, normal, uv, s0, t0);
            Vertex(q, 2, p3, normal, uv, s0, t1);
            Vertex(q, 3, p2, normal, uv, s1, t1);
        }
        else
        {
            Vertex(q, 0, p0, normal, uv, s0, t0);
            Vertex(q, 1, p1, normal, uv, s1, t0);
            Vertex(q, 2, p2, normal, uv, s1, t1);
            Vertex(q, 3, p3, normal, uv, s0, t1);
        }
        var c = q * 16;
        var cs = Colors;
        for (var i = 0; i < 4; i++)
        {
            cs[c + i * 4] = color.R;
            cs[c + i * 4 + 1] = color.G;
            cs[c + i * 4 + 2] = color.B;
            cs[c + i * 4 + 3] = color.A;
        }
        if (!WriteSlots) return;
        var slots = Slots;
        for (var i = 0; i < 4; i++)
        {
            slots[c + i * 4] = Slot;
            slots[c + i * 4 + 1] = normal.X;
            slots[c + i * 4 + 2] = normal.Y;
            slots[c + i * 4 + 3] = normal.Z;
        }
    }

    private void Vertex(int quad, int corner, Vector3 p, Vector3 n, in AtlasRect uv, float s, float t)
    {
        var i = quad * 12 + corner * 3;
        Put(Positions, i, p);
        Put(Normals, i, n);
        var j = quad * 8 + corner * 2;
        TexCoords[j] = uv.U0 + s * (uv.U1 - uv.U0);
        TexCoords[j + 1] = uv.V1 - t * (uv.V1 - uv.V0);
        FaceCoords[j] = s;
        FaceCoords[j + 1] = t;
    }

    private static void Put(float[] a, int i, Vector3 v)
    {
        a[i] = v.X;
        a[i + 1] = v.Y;
        a[i + 2] = v.Z;
    }
}
