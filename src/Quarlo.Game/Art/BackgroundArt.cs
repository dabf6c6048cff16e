/*
 * Paints the background picture from a theme palette. Make wraps Shade in a 270 by 480 sprite;
 * Shade blends the two gradient colours by height, adds the light that Pattern returns and darkens
 * the result towards the corners. Hash depends only on its inputs, so the pixels of a cell agree
 * on its star.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Art;

/// <summary>The play scene's background: a soft vertical gradient with a faint pattern.</summary>
public static class BackgroundArt
{
    public static Sprite Make(string name, ThemePalette palette) =>
        new(name, 270, 480, (u, v) => Shade(u, v, palette));

    private static Color Shade(float u, float v, ThemePalette palette)
    {
        var t = v * v * (3f - 2f * v); // smooth step: softer at both ends
        var baseColor = Color.Lerp(palette.BackgroundBottom, palette.BackgroundTop, t);
        // The clamp matters for stars, whose gain of 2.5 can go above 1; the brightest mark adds
        // 0.07 to each channel.
        var light = Math.Clamp(Pattern(palette.Pattern, u, v), 0f, 1f) * 0.07f;
        // A gentle vignette keeps the eye in the middle, where the shape is.
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        // This is 1 in the centre and, with dx and dy both 0.5, 1 - 0.18 * 0.5 * 2 = 0.82 in a
        // corner.
        var vignette = 1f - 0.18f * (dx * dx + dy * dy) * 2f;
        return new Color(
            Math.Clamp((baseColor.R + light) * vignette, 0f, 1f),
            Math.Clamp((baseColor.G + light) * vignette, 0f, 1f),
            Math.Clamp((baseColor.B + light) * vignette, 0f, 1f));
    }

    private static float Pattern(BackgroundPattern pattern, float u, float v)
    {
        // Nine by sixteen cells over 270 by 480 pixels make each cell a 30-pixel square, so marks
        // are not stretched.
        var p = new Vector2(u * 9f, v * 16f);
        switch (pattern)
        {
            case BackgroundPattern.Dots:
                {
                    var cell = new Vector2(p.X - MathF.Floor(p.X) - 0.5f, p.Y - MathF.Floor(p.Y) - 0.5f);
                    return Shapes.Fill(Shapes.Circle(cell, 0.12f), 0.06f);
                }
            case BackgroundPattern.Waves:
                {
                    var w = MathF.Sin(p.X * 1.4f + MathF.Sin(p.Y * 0.7f) * 1.5f) * 0.5f + 0.5f;
                    var band = MathF.Abs(((p.Y + w * 0.6f) % 1f) - 0.5f);
                    return Shapes.Fill(band - 0.06f, 0.05f);
                }
            case BackgroundPattern.Stripes:
                {
                    var s = MathF.Abs((((p.X + p.Y) * 0.5f) % 1f) - 0.5f);
                    return Shapes.Fill(s - 0.12f, 0.05f);
                }
            case BackgroundPattern.Grid:
                {
                    var gx = MathF.Abs(p.X - MathF.Round(p.X));
                    var gy = MathF.Abs(p.Y - MathF.Round(p.Y));
                    return Shapes.Fill(MathF.Min(gx, gy) - 0.03f, 0.04f);
                }
            case BackgroundPattern.Stars:
                {
                    var ix = MathF.Floor(p.X);
                    var iy = MathF.Floor(p.Y);
                    var h = Hash(ix, iy);
                    if (h < 0.55f) return 0f;
                    // The centre stays 0.2 to 0.8 into the cell, which keeps the small star clear
                    // of the borders; a pixel tests only its own cell, so an overlap would be cut
                    // off. Swapping the arguments gives x a second number.
                    var centre = new Vector2(ix + 0.2f + 0.6f * Hash(iy, ix), iy + 0.2f + 0.6f * h);
                    return 2.5f * Shapes.Fill(Shapes.Star(p - centre, 0.12f), 0.05f);
                }
            default:
                return 0f;
        }
    }

    private static float Hash(float a, float b)
    {
        var s = MathF.Sin(a * 127.1f + b * 311.7f) * 43758.5453f;
        return s - MathF.Floor(s);
    }
}
