using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Art;

/// <summary>
/// Icons of the play screen, drawn as shapes: white on transparent, so an image's colour tints them.
/// Each is made once.
/// </summary>
public static class HudArt
{
    private const int Size = 128;

    private static Sprite? star;
    private static Sprite? pause;
    private static Sprite? hint;
    private static Sprite? hintLocked;
    private static Sprite? undo;
    private static Sprite? home;
    private static Sprite? video;
    private static Sprite? check;

    public static Sprite Star => star ??= Icon("icon-star", p => Shapes.Star(p, 0.46f, 0.48f));

    public static Sprite Pause => pause ??= Icon("icon-pause", p => MathF.Min(
        Shapes.RoundedBox(p - new Vector2(-0.16f, 0), new Vector2(0.09f, 0.3f), 0.05f),
        Shapes.RoundedBox(p - new Vector2(0.16f, 0), new Vector2(0.09f, 0.3f), 0.05f)));

    /// <summary>Two opposite arrows: a hint turns a cube round.</summary>
    public static Sprite Hint => hint ??= Icon("icon-hint", ReverseArrows);

    /// <summary>The hint icon with a padlock over it.</summary>
    public static Sprite HintLocked => hintLocked ??= Icon("icon-hint-locked", p =>
    {
        var body = Shapes.RoundedBox(p - new Vector2(0, -0.12f), new Vector2(0.26f, 0.2f), 0.05f);
        var shackle = MathF.Abs(Shapes.Circle(p - new Vector2(0, 0.1f), 0.16f)) - 0.055f;
        shackle = MathF.Max(shackle, -(p.Y - 0.08f));
        return MathF.Min(body, shackle);
    });

    /// <summary>A curved arrow turning back.</summary>
    public static Sprite Undo => undo ??= Icon("icon-undo", p =>
    {
        var arc = MathF.Abs(Shapes.Circle(p - new Vector2(0.05f, -0.05f), 0.28f)) - 0.07f;
        // Keep the ring except its lower-left quarter, where the arrow head sits.
        if (p.X < 0.05f && p.Y < -0.05f) arc = MathF.Max(arc, 0.2f);
        var head = Shapes.Triangle(p, new Vector2(-0.44f, 0.02f), new Vector2(-0.08f, 0.02f), new Vector2(-0.26f, -0.26f));
        return MathF.Min(arc, head);
    });

    public static Sprite Home => home ??= Icon("icon-home", p =>
    {
        var roof = Shapes.Triangle(p, new Vector2(0, 0.44f), new Vector2(-0.44f, 0.02f), new Vector2(0.44f, 0.02f));
        var walls = Shapes.RoundedBox(p - new Vector2(0, -0.18f), new Vector2(0.3f, 0.22f), 0.03f);
        var door = Shapes.RoundedBox(p - new Vector2(0, -0.26f), new Vector2(0.08f, 0.15f), 0.02f);
        return MathF.Max(MathF.Min(roof, walls), -door);
    });

    /// <summary>A play triangle in a rounded frame: "get it by watching a video".</summary>
    public static Sprite Video => video ??= Icon("icon-video", p =>
    {
        var frame = Shapes.RoundedBox(p, new Vector2(0.42f, 0.3f), 0.1f);
        var play = Shapes.Triangle(p, new Vector2(0.18f, 0), new Vector2(-0.12f, 0.17f), new Vector2(-0.12f, -0.17f));
        return MathF.Max(frame, -play);
    });

    public static Sprite Check => check ??= Icon("icon-check", p =>
    {
        var a = Segment(p, new Vector2(-0.3f, 0.0f), new Vector2(-0.08f, -0.24f)) - 0.08f;
        var b = Segment(p, new Vector2(-0.08f, -0.24f), new Vector2(0.34f, 0.26f)) - 0.08f;
        return MathF.Min(a, b);
    });

    private static float ReverseArrows(Vector2 p)
    {
        var top = Shapes.Arrow(p - new Vector2(0, 0.16f), 0.8f, 0.06f, 0.24f, 0.17f);
        var bottom = Shapes.Arrow(new Vector2(-p.X, p.Y + 0.16f), 0.8f, 0.06f, 0.24f, 0.17f);
        return MathF.Min(top, bottom);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static Sprite Icon(string name, Func<Vector2, float> shape) =>
        new(name, Size, Size, (u, v) =>
        {
            var d = shape(new Vector2(u - 0.5f, v - 0.5f));
            return new Color(1f, 1f, 1f, Shapes.Fill(d, 1.5f / Size));
        });
}
