using System.Runtime.CompilerServices;
using Quarlo.Engine.Raylib.Rendering;
using Quarlo.Engine.Rendering;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>Textures of UI sprites: the shader evaluated once per pixel, kept per sprite instance.</summary>
internal sealed unsafe class SpriteTextures
{
    /// <summary>Pictures up to this size on each side share the UI atlas; larger ones get a texture of their own.</summary>
    public const int AtlasLimit = 512;

    private readonly ConditionalWeakTable<Sprite, SpriteTexture> table = new();

    /// <summary>Where small smooth pictures go, once the window exists.</summary>
    public UiAtlas? Atlas { get; set; }

    public Texture2D Get(Sprite sprite) => Entry(sprite).Texture;

    /// <summary>A UI picture's texture bytes (straight alpha, edges bled) and whether it is opaque throughout.</summary>
    public sealed record Prepared(byte[] Rgba, bool Opaque);

    /// <summary>Works out a picture's texture bytes; thread-safe, so the sprite's warm-up can do it (see <see cref="Sprite.PrepareForUi"/>).</summary>
    public static Prepared Prepare(Sprite sprite, Quarlo.Engine.Rendering.Color[] colours)
    {
        var pixels = SpritePixels.Render(sprite, colours, 1, premultiply: false);
        BleedIntoTransparent(pixels, sprite.Width, sprite.Height);
        var opaque = true;
        for (var i = 3; i < pixels.Length && opaque; i += 4) opaque = pixels[i] == 255;
        return new Prepared(pixels, opaque);
    }

    /// <summary>The sprite's texture and whether it is opaque throughout.</summary>
    public SpriteTexture Entry(Sprite sprite)
    {
        if (table.TryGetValue(sprite, out var held)) return held;
        var (colours, ready) = sprite.TakePixels();
        var (pixels, opaque) = ready as Prepared ?? Prepare(sprite, colours);
        // Point-filtered pictures cannot share the bilinear atlas; big opaque ones (backgrounds) are drawn without blending, on their own anyway.
        var small = sprite.Width <= AtlasLimit && sprite.Height <= AtlasLimit && !(opaque && sprite.Width * sprite.Height >= 256 * 256);
        if (Atlas is { } atlas && sprite.Smooth && small &&
            atlas.TryAdd(pixels, sprite.Width, sprite.Height, out var place))
        {
            var shared = new SpriteTexture(atlas.Texture, opaque, place);
            table.AddOrUpdate(sprite, shared);
            return shared;
        }

        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, sprite.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var entry = new SpriteTexture(texture, opaque);
        table.AddOrUpdate(sprite, entry);
        return entry;
    }

    // Fully transparent pixels take the colour of an opaque neighbour, so bilinear filtering does not
    // darken the edges of shapes (shaders often return transparent black outside).
    private static void BleedIntoTransparent(byte[] px, int w, int h)
    {
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                if (px[i + 3] != 0) continue;
                for (var d = 0; d < 4; d++)
                {
                    var nx = x + (d == 0 ? 1 : d == 1 ? -1 : 0);
                    var ny = y + (d == 2 ? 1 : d == 3 ? -1 : 0);
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    var j = (ny * w + nx) * 4;
                    if (px[j + 3] == 0) continue;
                    px[i] = px[j];
                    px[i + 1] = px[j + 1];
                    px[i + 2] = px[j + 2];
                    break;
                }
            }
    }
}
