using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Art;

/// <summary>
/// Signed distances (negative inside) and coverage helpers for the popup icons. Points are in the icon's
/// centred space: (-1, -1) bottom-left to (1, 1) top-right.
/// </summary>
public static class PopupShapes
{
    /// <summary>The icon space point of texture coordinates (u, v), both 0..1, v up.</summary>
    public static Vector2 ToIcon(float u, float v) => new(u * 2f - 1f, v * 2f - 1f);

    /// <summary>Antialiased coverage of a distance, with <paramref name="aa"/> the width of the soft edge.</summary>
    public static float Fill(float distance, float aa = 0.02f) => Math.Clamp(0.5f - distance / aa, 0f, 1f);

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Box(Vector2 p, Vector2 centre, Vector2 halfSize, float radius = 0f)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>A five-pointed star, point up, outer radius <paramref name="r"/>, inner ratio <paramref name="rf"/>.</summary>
    public static float Star(Vector2 p, float r, float rf = 0.45f)
    {
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        var ba = rf * new Vector2(-k1.Y, k1.X) - new Vector2(0, 1);
        var h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }

    /// <summary>A triangle through three points (any winding).</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Shapes.Triangle(p, a, b, c);

    /// <summary>Paints <paramref name="top"/> over <paramref name="bottom"/> with the given coverage.</summary>
    public static Color Over(Color bottom, Color top, float coverage)
    {
        var a = top.A * coverage;
        var outA = a + bottom.A * (1f - a);
        if (outA <= 1e-5f) return Color.Clear;
        return new Color(
            (top.R * a + bottom.R * bottom.A * (1f - a)) / outA,
            (top.G * a + bottom.G * bottom.A * (1f - a)) / outA,
            (top.B * a + bottom.B * bottom.A * (1f - a)) / outA,
            outA);
    }
}
