using System.Numerics;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Growable CPU-side vertex streams of quads (4 vertices each: position, texture coordinate, normal,
/// colour). Reused from frame to frame, so steady drawing allocates nothing.
/// </summary>
internal sealed class QuadBuilder
{
    public float[] Positions = new float[12 * 256];
    public float[] TexCoords = new float[8 * 256];
    public float[] Normals = new float[12 * 256];
    public byte[] Colors = new byte[16 * 256];

    public int QuadCount { get; private set; }

    public void Clear() => QuadCount = 0;

    private void Ensure(int quads)
    {
        if (quads * 12 <= Positions.Length) return;
        var n = Math.Max(quads, Positions.Length / 12 * 2);
        Array.Resize(ref Positions, n * 12);
        Array.Resize(ref TexCoords, n * 8);
        Array.Resize(ref Normals, n * 12);
        Array.Resize(ref Colors, n * 16);
    }

    /// <summary>Adds a quad whose corners run counter-clockwise as seen from the side <paramref name="normal"/> points to.</summary>
    public void Add(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, in AtlasRect uv, Color32 color)
    {
        Ensure(QuadCount + 1);
        var q = QuadCount++;
        var p = q * 12;
        Put(Positions, p, p0); Put(Positions, p + 3, p1); Put(Positions, p + 6, p2); Put(Positions, p + 9, p3);
        Put(Normals, p, normal); Put(Normals, p + 3, normal); Put(Normals, p + 6, normal); Put(Normals, p + 9, normal);
        var t = q * 8;
        var tc = TexCoords;
        tc[t] = uv.U0; tc[t + 1] = uv.V1;
        tc[t + 2] = uv.U1; tc[t + 3] = uv.V1;
        tc[t + 4] = uv.U1; tc[t + 5] = uv.V0;
        tc[t + 6] = uv.U0; tc[t + 7] = uv.V0;
        var c = q * 16;
        var cs = Colors;
        for (var i = 0; i < 4; i++)
        {
            cs[c + i * 4] = color.R;
            cs[c + i * 4 + 1] = color.G;
            cs[c + i * 4 + 2] = color.B;
            cs[c + i * 4 + 3] = color.A;
        }
    }

    private static void Put(float[] a, int i, Vector3 v)
    {
        a[i] = v.X;
        a[i + 1] = v.Y;
        a[i + 2] = v.Z;
    }
}
