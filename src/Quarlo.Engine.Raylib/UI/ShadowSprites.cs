using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>
/// Soft panel shadows as nine-slice textures, made once per corner radius and spread and then stretched
/// under every panel of that kind: one textured draw instead of stacked translucent shapes each frame.
/// A texture holds what the layered shapes drew: <see cref="Layers"/> rounded rectangles, each grown by
/// a step of the spread, of <see cref="LayerAlpha"/> black laid over each other.
/// </summary>
internal sealed unsafe class ShadowSprites : IDisposable
{
    public const int Layers = 6;
    public const float LayerAlpha = 0.055f;

    // Kept small: panels of a screen share a few radii; a window resize brings new ones.
    private const int MaxTextures = 64;

    private readonly Dictionary<(int Radius, int Spread), Made> textures = new();

    private readonly record struct Made(Texture2D Texture, Rectangle Source, int Border, bool Own);

    /// <summary>Where new shadows go, once the window exists (null: textures of their own).</summary>
    public UiAtlas? Atlas { get; set; }

    public int Count => textures.Count;

    /// <summary>
    /// Draws the shadow of the rounded rectangle <paramref name="rect"/> (corner radius <paramref name="radius"/>,
    /// in pixels), grown by <paramref name="spread"/> and dropped by <paramref name="drop"/> pixels, at
    /// <paramref name="alpha"/> of its full strength. <paramref name="coveredMiddle"/>: the rectangle is
    /// filled opaque over the shadow, so the shadow's middle (the core less its corners, dropped) is left
    /// out wherever the drop keeps it inside the rectangle: on a software renderer blending it costs as
    /// much as the panel.
    /// </summary>
    public void Draw(Rectangle rect, float radius, float spread, float drop, float alpha, bool coveredMiddle = false)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || alpha <= 0) return;
        // The shapes' corner radius never exceeds half the short side.
        var r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);
        var key = ((int)MathF.Round(r * 2f), (int)MathF.Round(spread * 2f));
        var (texture, source, border, _) = Get(key);
        var rq = key.Item1 / 2f;
        // The texture's single middle texel stretches over the core: the rectangle less its corners.
        var dest = new Rectangle(rect.X + rq - border, rect.Y + rq - border + drop,
            rect.Width - 2 * rq + 2 * border, rect.Height - 2 * rq + 2 * border);
        var info = new NPatchInfo
        {
            Source = source,
            Left = border,
            Top = border,
            Right = border,
            Bottom = border,
            Layout = NPatchLayout.NinePatch,
        };
        var tint = new RlColor(255, 255, 255, (int)Math.Clamp(255 * alpha, 0, 255));
        if (coveredMiddle && drop <= rq && dest.Width >= 2 * border && dest.Height >= 2 * border)
        {
            DrawRing(texture, source, border, dest, tint);
            return;
        }

        Raylib_cs.Raylib.DrawTextureNPatch(texture, info, dest, Vector2.Zero, 0, tint);
    }

    /// <summary>The eight outer pieces of the nine-slice (corners and edges), as the nine-patch draws them, without its middle.</summary>
    private static void DrawRing(Texture2D texture, Rectangle source, int border, Rectangle dest, RlColor tint)
    {
        Span<float> sx = [source.X, source.X + border, source.X + border + 1, source.X + source.Width];
        Span<float> sy = [source.Y, source.Y + border, source.Y + border + 1, source.Y + source.Height];
        Span<float> dx = [dest.X, dest.X + border, dest.X + dest.Width - border, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + border, dest.Y + dest.Height - border, dest.Y + dest.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1) continue;
                var from = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var to = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (to.Width <= 0 || to.Height <= 0) continue;
                Raylib_cs.Raylib.DrawTexturePro(texture, from, to, Vector2.Zero, 0, tint);
            }
        }
    }

    private Made Get((int Radius, int Spread) key)
    {
        if (textures.TryGetValue(key, out var found)) return found;
        if (textures.Count >= MaxTextures) Clear();
        var (pixels, border) = Pixels(key.Radius / 2f, key.Spread / 2f);
        var size = 2 * border + 1;
        Made made;
        if (Atlas is { } atlas && atlas.TryAdd(pixels, size, size, out var place))
        {
            made = new Made(atlas.Texture, place, border, Own: false);
        }
        else
        {
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
                Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                made = new Made(texture, new Rectangle(0, 0, size, size), border, Own: true);
            }
        }

        textures.Add(key, made);
        return made;
    }

    /// <summary>RGBA pixels of a square of 2 · border + 1 texels, black, whose alpha is the layered shadow around a one-texel core.</summary>
    internal static (byte[] Pixels, int Border) Pixels(float radius, float spread)
    {
        var border = (int)MathF.Ceiling(radius + spread) + 1;
        var size = 2 * border + 1;
        var pixels = new byte[size * size * 4];
        for (var j = 0; j < size; j++)
            for (var i = 0; i < size; i++)
                pixels[(j * size + i) * 4 + 3] = (byte)MathF.Round(255 * Alpha(i, j, border, radius, spread));
        return (pixels, border);
    }

    /// <summary>Shadow strength at texel (i, j): each layer that covers the texel's centre darkens it, edges anti-aliased.</summary>
    internal static float Alpha(int i, int j, int border, float radius, float spread)
    {
        var dx = MathF.Max(0, MathF.Max(border - (i + 0.5f), i + 0.5f - (border + 1)));
        var dy = MathF.Max(0, MathF.Max(border - (j + 0.5f), j + 0.5f - (border + 1)));
        var d = MathF.Sqrt(dx * dx + dy * dy);
        var clear = 1f;
        for (var k = 1; k <= Layers; k++)
        {
            var reach = radius + spread * k / Layers;
            var cover = Math.Clamp(reach - d + 0.5f, 0f, 1f);
            clear *= 1f - LayerAlpha * cover;
        }

        return 1f - clear;
    }

    private void Clear()
    {
        foreach (var made in textures.Values)
        {
            if (made.Own) Raylib_cs.Raylib.UnloadTexture(made.Texture);
        }

        textures.Clear();
    }

    public void Dispose() => Clear();
}
