using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Core;

namespace Quarlo.Game.Art;

/// <summary>
/// The pictures on cube faces. A cube's view travels along its local +Z: the four faces along that
/// axis carry an arrow pointing the way out, the +Z face (the one the cube leaves through) a ring
/// with a dot, the -Z face only the bevel. Special cubes are gold, with stars on both ends. The
/// pictures are light grey on white, so the box's tint gives them the theme's colour, and the arrow
/// is a shape, readable without telling colours apart.
/// </summary>
public static class CubeArt
{
    /// <summary>Pixels per cell of a face picture.</summary>
    private const int PixelsPerCell = 96;

    private const float Dark = 0.3f;

    /// <summary>The tint of a special cube.</summary>
    public static readonly Color Gold = new(1f, 0.76f, 0.18f);

    // Face frames as the backend lays sprites on a box: right (u) and up (v) of each face, in face order.
    private static readonly Vector3[] Rights = { -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, -Vector3.UnitX };
    private static readonly Vector3[] Ups = { Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY };

    private static readonly Dictionary<(int, int, int, bool), Sprite> cache = new();

    /// <summary>Size in cells (view-local x, y, z) of the box of each cube shape.</summary>
    public static Vector3 CellsOf(CubeShapeType shape) => shape switch
    {
        CubeShapeType.CUBE_1x2 => new Vector3(1, 1, 2),
        CubeShapeType.CUBE_2x1 => new Vector3(1, 2, 1),
        _ => Vector3.One,
    };

    /// <summary>The six face pictures of a cube of <paramref name="shape"/>, in face order.</summary>
    public static Sprite?[] Faces(CubeShapeType shape, bool special)
    {
        var cells = CellsOf(shape);
        var faces = new Sprite?[6];
        for (var f = 0; f < 6; f++)
        {
            var w = (int)MathF.Round(MathF.Abs(Vector3.Dot(cells, Rights[f])));
            var h = (int)MathF.Round(MathF.Abs(Vector3.Dot(cells, Ups[f])));
            // Which way +Z (the way out) runs on this face: 0 = it is the face's normal.
            var du = (int)Vector3.Dot(Vector3.UnitZ, Rights[f]);
            var dv = (int)Vector3.Dot(Vector3.UnitZ, Ups[f]);
            var kind = f switch
            {
                4 => 4, // front: the way out
                5 => 5, // back
                _ => du > 0 ? 0 : du < 0 ? 1 : dv > 0 ? 2 : 3, // arrow towards +u, -u, +v, -v
            };
            faces[f] = Face(w, h, kind, special);
        }

        return faces;
    }

    /// <summary>The look of a special cube of <paramref name="shape"/>.</summary>
    public static CubeMaterial SpecialMaterial(CubeShapeType shape) => new()
    {
        Tint = Gold,
        FaceSprites = Faces(shape, special: true),
    };

    private static Sprite Face(int w, int h, int kind, bool special)
    {
        var key = (w * 16 + h, kind, 0, special);
        if (cache.TryGetValue(key, out var sprite)) return sprite;
        var name = $"cube-face-{w}x{h}-{kind}{(special ? "-special" : "")}";
        sprite = new Sprite(name, w * PixelsPerCell, h * PixelsPerCell, (u, v) => Shade(u, v, w, h, kind, special));
        cache[key] = sprite;
        return sprite;
    }

    private static Color Shade(float u, float v, int w, int h, int kind, bool special)
    {
        // Position in cell units, centred on the face.
        var p = new Vector2((u - 0.5f) * w, (v - 0.5f) * h);
        var soft = 1.5f / PixelsPerCell;

        // Bevel: a lighter rim on the upper-left edges, a darker one lower-right, a hairline at the edge.
        var edge = MathF.Min(w * 0.5f - MathF.Abs(p.X), h * 0.5f - MathF.Abs(p.Y));
        var tone = 0.94f - 0.05f * (p.Length() / MathF.Max(w, h));
        const float bevel = 0.09f;
        if (edge < bevel)
        {
            var lit = (-p.X / w + p.Y / h) > 0 ? 1f : 0.76f;
            tone = Lerp(lit, tone, Smooth(edge / bevel));
        }

        if (edge < 0.018f) tone *= 0.55f;

        var d = kind switch
        {
            < 4 => ArrowMarks(p, w, h, kind),
            4 => FrontMarks(p, w, h, special),
            _ => special ? EachCell(p, w, h, c => Shapes.Star(c, 0.34f)) : 10f,
        };
        var cover = Shapes.Fill(d, soft);
        tone = Lerp(tone, Dark, cover * 0.92f);
        return new Color(tone, tone, tone);
    }

    // One arrow along a face that is long in the way of travel; one per cell across a face that is
    // wide across it (a 2x1 cube shows two arrows side by side).
    private static float ArrowMarks(Vector2 p, int w, int h, int kind)
    {
        var alongU = kind < 2;
        var sign = kind is 0 or 2 ? 1f : -1f;
        var along = alongU ? p.X * sign : p.Y * sign;
        var across = alongU ? p.Y : p.X;
        var lengthCells = alongU ? w : h;
        var acrossCells = alongU ? h : w;

        // Snap the across coordinate to the centre of its cell.
        var offset = acrossCells * 0.5f;
        var cellIndex = MathF.Floor(across + offset);
        var local = across + offset - cellIndex - 0.5f;
        var length = 0.66f + (lengthCells - 1) * 0.9f;
        return Shapes.Arrow(new Vector2(along, local), length, 0.085f, 0.3f, 0.25f);
    }

    private static float FrontMarks(Vector2 p, int w, int h, bool special) =>
        EachCell(p, w, h, c =>
        {
            var ring = MathF.Abs(Shapes.Circle(c, 0.27f)) - 0.055f;
            var centre = special ? Shapes.Star(c, 0.17f) : Shapes.Circle(c, 0.1f);
            return MathF.Min(ring, centre);
        });

    // The distance of a mark drawn once in every cell of the face.
    private static float EachCell(Vector2 p, int w, int h, Func<Vector2, float> mark)
    {
        var cx = p.X + w * 0.5f;
        var cy = p.Y + h * 0.5f;
        var local = new Vector2(cx - MathF.Floor(cx) - 0.5f, cy - MathF.Floor(cy) - 0.5f);
        if (cx >= w) local.X = cx - (w - 1) - 0.5f;
        if (cy >= h) local.Y = cy - (h - 1) - 0.5f;
        return mark(local);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
