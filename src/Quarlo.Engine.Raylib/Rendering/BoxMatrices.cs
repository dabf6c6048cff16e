using System.Numerics;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// One affine matrix per moving box in a float texture (three RGBA texels a box, 256 boxes a row), the
/// moving boxes' shader reads them by slot. Only the rows in use are uploaded each frame.
/// </summary>
internal sealed unsafe class BoxMatrices : IDisposable
{
    public const int PerRow = 256;
    private const int Width = PerRow * 3;

    private float[] data = new float[Width * 4];
    private int rows;

    public Texture2D Texture { get; private set; }

    /// <summary>The matrices, twelve floats a box in slot order (three rows: x, y, z).</summary>
    public float[] Rows => data;

    /// <summary>
    /// Makes room for <paramref name="count"/> boxes (the texture grows by whole rows; none is made unless
    /// <paramref name="texture"/>).
    /// </summary>
    public void Reserve(int count, bool texture = true)
    {
        var need = Math.Max(1, (count + PerRow - 1) / PerRow);
        if (!texture)
        {
            if (data.Length < need * Width * 4) Array.Resize(ref data, Math.Max(need, rows * 2) * Width * 4);
            rows = Math.Max(rows, data.Length / (Width * 4));
            return;
        }
        if (need <= rows && Texture.Id != 0) return;
        var grown = Math.Max(need, rows * 2);
        if (Texture.Id != 0) Rlgl.UnloadTexture(Texture.Id);
        if (data.Length < grown * Width * 4) Array.Resize(ref data, grown * Width * 4);
        fixed (float* p = data)
        {
            var id = Rlgl.LoadTexture(p, Width, grown, PixelFormat.UncompressedR32G32B32A32, 1);
            Texture = new Texture2D { Id = id, Width = Width, Height = grown, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 };
        }
        Raylib_cs.Raylib.SetTextureFilter(Texture, TextureFilter.Point);
        rows = grown;
    }

    /// <summary>Sets box <paramref name="slot"/>'s matrix (row-vector convention: p' = p · m).</summary>
    public void Set(int slot, in Matrix4x4 m)
    {
        var i = ((slot / PerRow) * Width + (slot % PerRow) * 3) * 4;
        var d = data;
        d[i] = m.M11; d[i + 1] = m.M21; d[i + 2] = m.M31; d[i + 3] = m.M41;
        d[i + 4] = m.M12; d[i + 5] = m.M22; d[i + 6] = m.M32; d[i + 7] = m.M42;
        d[i + 8] = m.M13; d[i + 9] = m.M23; d[i + 10] = m.M33; d[i + 11] = m.M43;
    }

    /// <summary>Uploads the rows holding the first <paramref name="count"/> boxes.</summary>
    public void Upload(int count)
    {
        if (count <= 0 || Texture.Id == 0) return;
        var used = (count + PerRow - 1) / PerRow;
        fixed (float* p = data) Rlgl.UpdateTexture(Texture.Id, 0, 0, Width, used, PixelFormat.UncompressedR32G32B32A32, p);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Rlgl.UnloadTexture(Texture.Id);
        Texture = default;
        rows = 0;
    }
}
