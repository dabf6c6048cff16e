using System.Runtime.CompilerServices;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// One large texture holding every face picture of the boxes, so that a merged mesh carries all of them in
/// one draw call. Pictures are packed on shelves with a 2-pixel border copied from their edges (no bleeding
/// under bilinear filtering); colours are premultiplied by alpha. Sprites without smoothing are enlarged
/// pixel by pixel first, so they stay crisp although the atlas filters bilinearly. A 4x4 transparent block
/// serves plain faces.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int Size = 2048;
    private const int Pad = 2;

    private readonly ConditionalWeakTable<Sprite, Holder<AtlasRect>> entries = new();
    private int shelfX, shelfY, shelfHeight;
    private bool fullWarned;

    public SpriteAtlas()
    {
        var image = Raylib_cs.Raylib.GenImageColor(Size, Size, new RlColor(0, 0, 0, 0));
        Texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        Plain = new AtlasRect(1.5f / Size, 1.5f / Size, 2.5f / Size, 2.5f / Size);
        shelfX = 8;
        shelfHeight = 8;
    }

    public Texture2D Texture { get; }

    /// <summary>Texture coordinates of the transparent block used by faces without a picture.</summary>
    public AtlasRect Plain { get; }

    public int SpriteCount { get; private set; }

    public AtlasRect Get(Sprite? sprite)
    {
        if (sprite is null) return Plain;
        if (entries.TryGetValue(sprite, out var held)) return held.Value;
        var rect = Add(sprite);
        entries.AddOrUpdate(sprite, new Holder<AtlasRect>(rect));
        return rect;
    }

    private AtlasRect Add(Sprite sprite)
    {
        var scale = 1;
        if (!sprite.Smooth)
            while (scale < 16 && Math.Max(sprite.Width, sprite.Height) * scale < 64) scale *= 2;
        var w = sprite.Width * scale;
        var h = sprite.Height * scale;
        if (w + 2 * Pad > Size || h + 2 * Pad > Size) return Full(sprite);
        if (shelfX + w + 2 * Pad > Size)
        {
            shelfX = 0;
            shelfY += shelfHeight;
            shelfHeight = 0;
        }
        if (shelfY + h + 2 * Pad > Size) return Full(sprite);
        var x = shelfX;
        var y = shelfY;
        shelfX += w + 2 * Pad;
        shelfHeight = Math.Max(shelfHeight, h + 2 * Pad);

        var pixels = SpritePixels.Render(sprite, scale, premultiply: true);
        var pw = w + 2 * Pad;
        var ph = h + 2 * Pad;
        var padded = new byte[pw * ph * 4];
        for (var py = 0; py < ph; py++)
        {
            var sy = Math.Clamp(py - Pad, 0, h - 1);
            for (var px = 0; px < pw; px++)
            {
                var sx = Math.Clamp(px - Pad, 0, w - 1);
                Buffer.BlockCopy(pixels, (sy * w + sx) * 4, padded, (py * pw + px) * 4, 4);
            }
        }
        fixed (byte* p = padded)
            Raylib_cs.Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, pw, ph), p);
        SpriteCount++;
        const float s = 1f / Size;
        return new AtlasRect((x + Pad) * s, (y + Pad) * s, (x + Pad + w) * s, (y + Pad + h) * s);
    }

    private AtlasRect Full(Sprite sprite)
    {
        if (!fullWarned) Log.Warning($"Face picture atlas is full; \"{sprite.Name}\" and later pictures are drawn plain");
        fullWarned = true;
        return Plain;
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(Texture);
}
