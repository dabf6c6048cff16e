using Raylib_cs;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// A texture that pictures are packed into in rows (shelves), each with its edge pixels repeated
/// around it, so that bilinear filtering at a picture's border reads its own colours, as a texture of
/// its own would. The texture is allocated without uploading anything: every texel a picture can be
/// sampled at is written with that picture. Space is never handed back.
/// </summary>
internal sealed unsafe class ShelfTexture : IDisposable
{
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public ShelfTexture(int width, int height, int border)
    {
        Width = width;
        Height = height;
        Border = border;
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels repeated around each picture.</summary>
    public int Border { get; }

    public Texture2D Texture { get; }

    /// <summary>
    /// Copies the top left <paramref name="width"/> x <paramref name="height"/> pixels of an RGBA picture
    /// <paramref name="stride"/> pixels wide (rows from the top) into the texture; gives the place of its
    /// first pixel, or false (nothing written) when it does not fit in what is left.
    /// </summary>
    public bool TryAdd(ReadOnlySpan<byte> rgba, int width, int height, int stride, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || stride < width || rgba.Length < ((height - 1) * stride + width) * 4) return false;
        var w = width + 2 * Border;
        var h = height + 2 * Border;
        if (w > Width || h > Height) return false;
        var atX = shelfX;
        var atY = shelfY;
        var rowHeight = shelfHeight;
        if (atX + w > Width)
        {
            atY += rowHeight;
            atX = 0;
            rowHeight = 0;
        }

        if (atY + h > Height) return false;
        shelfX = atX + w;
        shelfY = atY;
        shelfHeight = Math.Max(rowHeight, h);

        var padded = new byte[w * h * 4];
        for (var j = 0; j < h; j++)
        {
            var sy = Math.Clamp(j - Border, 0, height - 1);
            var row = padded.AsSpan(j * w * 4, w * 4);
            rgba.Slice(sy * stride * 4, width * 4).CopyTo(row[(Border * 4)..]);
            var first = row.Slice(Border * 4, 4);
            var last = row.Slice((Border + width - 1) * 4, 4);
            for (var i = 0; i < Border; i++)
            {
                first.CopyTo(row[(i * 4)..]);
                last.CopyTo(row[((Border + width + i) * 4)..]);
            }
        }

        fixed (byte* p = padded) Raylib_cs.Raylib.UpdateTextureRec(Texture, new Rectangle(atX, atY, w, h), p);
        x = atX + Border;
        y = atY + Border;
        return true;
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(Texture);
}
