using System.Numerics;

namespace Quarlo.Game.Art;

/// <summary>Signed distances of the simple shapes the pictures are drawn from (negative inside).</summary>
internal static class Shapes
{
    /// <summary>A box of half size <paramref name="half"/> centred on the origin, with rounded corners.</summary>
    public static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    /// <summary>A triangle with corners a, b, c.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var e0 = b - a;
        var e1 = c - b;
        var e2 = a - c;
        var v0 = p - a;
        var v1 = p - b;
        var v2 = p - c;
        var pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        var pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        var pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        var s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>A five-pointed star of outer radius <paramref name="r"/>, one point up.</summary>
    public static float Star(Vector2 p, float r, float innerRatio = 0.45f)
    {
        // Fold into one of the ten sectors, a point at the fold's zero, and measure against the edge from
        // the point to the inner corner.
        var angle = MathF.Atan2(p.X, p.Y);
        const float sector = MathF.PI / 5f;
        var a = MathF.Abs((((angle + sector) % (2 * sector)) + 2 * sector) % (2 * sector) - sector);
        var len = p.Length();
        var q = new Vector2(MathF.Sin(a), MathF.Cos(a)) * len;
        var tip = new Vector2(0, r);
        var inner = new Vector2(MathF.Sin(sector), MathF.Cos(sector)) * (r * innerRatio);
        var edge = inner - tip;
        var t = Math.Clamp(Vector2.Dot(q - tip, edge) / Vector2.Dot(edge, edge), 0f, 1f);
        var dist = (q - (tip + edge * t)).Length();
        var cross = edge.X * (q.Y - tip.Y) - edge.Y * (q.X - tip.X);
        return cross > 0 ? dist : -dist;
    }

    /// <summary>An arrow pointing along +x from -length/2 to +length/2, with a head of the given size.</summary>
    public static float Arrow(Vector2 p, float length, float shaftHalfWidth, float headLength, float headHalfWidth)
    {
        var tipX = length * 0.5f;
        var baseX = tipX - headLength;
        var shaftCentre = (-length * 0.5f + baseX) * 0.5f;
        var shaftHalf = (baseX - -length * 0.5f) * 0.5f + shaftHalfWidth * 0.5f;
        var shaft = RoundedBox(p - new Vector2(shaftCentre, 0), new Vector2(shaftHalf, shaftHalfWidth), shaftHalfWidth * 0.6f);
        var head = Triangle(p, new Vector2(tipX, 0), new Vector2(baseX, headHalfWidth), new Vector2(baseX, -headHalfWidth));
        return MathF.Min(shaft, head);
    }

    /// <summary>Coverage 0..1 of a shape at distance <paramref name="d"/> with an edge <paramref name="soft"/> wide.</summary>
    public static float Fill(float d, float soft) => Math.Clamp(0.5f - d / soft, 0f, 1f);
}
