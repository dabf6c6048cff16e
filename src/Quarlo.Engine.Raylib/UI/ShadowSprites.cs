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

    private readonly Dictionary<(int Radius, int Spread), (Texture2D Texture, int Border)> textures = new();

    public int Count => textures.Count;

    /// <summary>
    /// Draws the shadow of the rounded rectangle <paramref name="rect"/> (corner radius <paramref name="radius"/>,
    /// in pixels), grown by <paramref name="spread"/> and dropped by <paramref name="drop"/> pixels, at
    /// <paramref name="alpha"/> of its full strength.
    /// </summary>
    public void Draw(Rectangle rect, float radius, float spread, float drop, float alpha)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || alpha <= 0) return;
        // The shapes' corner radius never exceeds half the short side.
        var r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);
        var key = ((int)MathF.Round(r * 2f), (int)MathF.Round(spread * 2f));
        var (texture, border) = Get(key);
        var rq = key.Item1 / 2f;
        // The texture's single middle texel stretches over the core: the rectangle less its corners.
        var dest = new Rectangle(rect.X + rq - border, rect.Y + rq - border + drop,
            rect.Width - 2 * rq + 2 * border, rect.Height - 2 * rq + 2 * border);
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, texture.Width, texture.Height),
            Left = border,
            Top = border,
            Right = border,
            Bottom = border,
            Layout = NPatchLayout.NinePatch,
        };
        var tint = new RlColor(255, 255, 255, (int)Math.Clamp(255 * alpha, 0, 255));
        Raylib_cs.Raylib.DrawTextureNPatch(texture, info, dest, Vector2.Zero, 0, tint);
    }

    private (Texture2D, int) Get((int Radius, int Spread) key)
    {
        if (textures.TryGetValue(key, out var found)) return found;
        if (textures.Count >= MaxTextures) Clear();
        var made = Make(key.Radius / 2f, key.Spread / 2f);
        textures.Add(key, made);
        return made;
    }

    /// <summary>A square of 2 · border + 1 texels, black, whose alpha is the layered shadow around a one-texel core.</summary>
    internal static (Texture2D, int) Make(float radius, float spread)
    {
        var border = (int)MathF.Ceiling(radius + spread) + 1;
        var size = 2 * border + 1;
        var image = Raylib_cs.Raylib.GenImageColor(size, size, new RlColor(0, 0, 0, 0));
        var pixels = (RlColor*)image.Data;
        for (var j = 0; j < size; j++)
            for (var i = 0; i < size; i++)
                pixels[j * size + i] = new RlColor(0, 0, 0, (int)MathF.Round(255 * Alpha(i, j, border, radius, spread)));
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return (texture, border);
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
        foreach (var (texture, _) in textures.Values) Raylib_cs.Raylib.UnloadTexture(texture);
        textures.Clear();
    }

    public void Dispose() => Clear();
}
