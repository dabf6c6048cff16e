using System.Numerics;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Art;

/// <summary>
/// The pictures of the tutorials, drawn as shapes in their own colours: a bold arrow, a pointing hand, a
/// ring round what is to be tapped and a two-way swipe arrow. Each is made once.
/// </summary>
public static class TutorialArt
{
    /// <summary>The arrows' and the ring's colour: warm orange, clear against every theme.</summary>
    public static readonly Color Orange = new(1f, 0.52f, 0.08f);

    /// <summary>The outline round every tutorial picture.</summary>
    public static readonly Color Outline = new(0.24f, 0.12f, 0.05f);

    public static readonly Color HandFill = new(1f, 0.86f, 0.3f);

    private const int Size = 160;

    private static Sprite? arrow;
    private static Sprite? hand;
    private static Sprite? ring;
    private static Sprite? swipe;

    /// <summary>An arrow pointing along +x.</summary>
    public static Sprite Arrow => arrow ??= Shaded("tutorial-arrow",
        p => Shapes.Arrow(p, 0.84f, 0.11f, 0.36f, 0.3f), Orange);

    /// <summary>A hand with its index finger pointing up; the fingertip is at the top middle.</summary>
    public static Sprite Hand => hand ??= Shaded("tutorial-hand", p =>
    {
        var palm = Shapes.RoundedBox(p - new Vector2(0.02f, -0.2f), new Vector2(0.21f, 0.19f), 0.09f);
        var finger = Shapes.RoundedBox(p - new Vector2(-0.1f, 0.1f), new Vector2(0.075f, 0.33f), 0.07f);
        var thumb = Shapes.RoundedBox(p - new Vector2(0.25f, -0.1f), new Vector2(0.065f, 0.13f), 0.06f);
        return MathF.Min(palm, MathF.Min(finger, thumb));
    }, HandFill);

    /// <summary>A ring round the thing to tap.</summary>
    public static Sprite Ring => ring ??= Shaded("tutorial-ring",
        p => MathF.Abs(Shapes.Circle(p, 0.38f)) - 0.06f, Orange);

    /// <summary>A horizontal arrow with a head at each end: drag either way.</summary>
    public static Sprite Swipe => swipe ??= Shaded("tutorial-swipe", p =>
    {
        var right = Shapes.Arrow(p - new Vector2(0.2f, 0), 0.5f, 0.07f, 0.22f, 0.2f);
        var left = Shapes.Arrow(new Vector2(-p.X - 0.2f, p.Y), 0.5f, 0.07f, 0.22f, 0.2f);
        return MathF.Min(right, left);
    }, Color.White);

    // Filled with its colour, edged with a dark outline a few pixels wide, soft at the border.
    private static Sprite Shaded(string name, Func<Vector2, float> shape, Color fill) =>
        new(name, Size, Size, (u, v) =>
        {
            var d = shape(new Vector2(u - 0.5f, v - 0.5f));
            const float edge = 0.035f;
            var coverage = Shapes.Fill(d - edge, 1.5f / Size);
            if (coverage <= 0f) return Color.Clear;
            var inner = Shapes.Fill(d, 1.5f / Size);
            var c = Color.Lerp(Outline, fill, inner);
            return c.WithAlpha(coverage);
        });
}
