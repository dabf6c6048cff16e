using System.Runtime.CompilerServices;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// One large texture holding every face picture of the boxes, so that a merged mesh carries all of them in
/// one draw call. Pictures are packed as <see cref="ShelfTexture"/> does, with a 2-pixel border copied from
/// their edges (no bleeding under bilinear filtering); colours are premultiplied by alpha. Sprites without smoothing are enlarged
/// pixel by pixel first, so they stay crisp although the atlas filters bilinearly. A 4x4 transparent block
/// serves plain faces.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int Width = 2048;

    /// <summary>
    /// Half the width: a software renderer keeps every texel of a texture in memory, and all the cube
    /// face pictures there can be (three shapes, six faces, plain and special, at most 196 pixels a side
    /// with their borders) fill at most four rows of 196.
    /// </summary>
    public const int Height = 1024;
    private const int Pad = 2;

    private readonly ConditionalWeakTable<Sprite, Holder<AtlasRect>> entries = new();
    private readonly ShelfTexture shelves = new(Width, Height, Pad);
    private bool fullWarned;

    public SpriteAtlas()
    {
        // The transparent block comes first, so it always has room.
        shelves.TryAdd(new byte[4 * 4 * 4], 4, 4, 4, out var x, out var y);
        const float su = 1f / Width;
        const float sv = 1f / Height;
        Plain = new AtlasRect((x + 1.5f) * su, (y + 1.5f) * sv, (x + 2.5f) * su, (y + 2.5f) * sv);
    }

    public Texture2D Texture => shelves.Texture;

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
        var pixels = SpritePixels.Render(sprite, scale, premultiply: true);
        if (!shelves.TryAdd(pixels, w, h, w, out var x, out var y)) return Full(sprite);
        SpriteCount++;
        const float su = 1f / Width;
        const float sv = 1f / Height;
        return new AtlasRect(x * su, y * sv, (x + w) * su, (y + h) * sv);
    }

    private AtlasRect Full(Sprite sprite)
    {
        if (!fullWarned) Log.Warning($"Face picture atlas is full; \"{sprite.Name}\" and later pictures are drawn plain");
        fullWarned = true;
        return Plain;
    }

    public void Dispose() => shelves.Dispose();
}
