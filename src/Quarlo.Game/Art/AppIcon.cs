using System.Numerics;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Art;

/// <summary>
/// The window's icon: a cube face of the play screen, bevelled, with its dark arrow pointing the way
/// out, on a rounded tile in the default theme's accent colour.
/// </summary>
public static class AppIcon
{
    public const int Size = 128;

    private static Sprite? icon;

    public static Sprite Icon => icon ??= At(Size);

    /// <summary>
    /// The same drawing at <paramref name="size"/> pixels square, its edges softened over the same
    /// pixel width at every size: the files a desktop's menus and docks show.
    /// </summary>
    public static Sprite At(int size) => new("app-icon", size, size, (u, v) => Shade(u, v, 1.5f / size));

    private static Color Shade(float u, float v, float soft)
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        var tile = Shapes.RoundedBox(p, new Vector2(0.47f), 0.12f);
        var tileCover = Shapes.Fill(tile, soft);
        if (tileCover <= 0f) return Color.Clear;

        // The tile: the accent, a little lighter towards the top.
        var accent = ThemeCatalogue.Default.Accent;
        var colour = Color.Lerp(accent.Scale(0.85f), accent.Scale(1.1f), v);

        // The cube face: off-white with a light upper-left and a darker lower-right rim.
        var face = Shapes.RoundedBox(p, new Vector2(0.3f), 0.05f);
        var faceCover = Shapes.Fill(face, soft);
        if (faceCover > 0f)
        {
            var rim = -face;
            var tone = 0.95f;
            if (rim < 0.04f) tone = p.Y - p.X > 0 ? 1f : 0.72f;
            var faceColour = new Color(tone, tone, tone);
            var arrow = Shapes.Arrow(Rotate(p, -MathF.PI / 4f), 0.42f, 0.045f, 0.16f, 0.13f);
            faceColour = Color.Lerp(faceColour, new Color(0.2f, 0.21f, 0.26f), Shapes.Fill(arrow, soft));
            colour = Color.Lerp(colour, faceColour, faceCover);
        }

        return colour.WithAlpha(tileCover);
    }

    private static Vector2 Rotate(Vector2 p, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }
}
