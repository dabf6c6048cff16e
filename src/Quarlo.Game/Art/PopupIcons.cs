using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using static Quarlo.Game.Art.PopupShapes;

namespace Quarlo.Game.Art;

/// <summary>The icons of the popups and the desktop adverts, drawn as shapes (one sprite instance each).</summary>
public static class PopupIcons
{
    private const int Size = 128;
    private const float Aa = 2.5f / Size;

    private static readonly Color GoldLight = Color.FromHex("#ffe07a");
    private static readonly Color Gold = Color.FromHex("#ffc02e");
    private static readonly Color GoldDark = Color.FromHex("#d98a00");
    private static readonly Color Ink = Color.FromHex("#3b2a55");

    private static Sprite? star, starEmpty, coin, video, crown, close, check, arrow, switchOn, switchOff, advert, specialCube, sparkle;

    /// <summary>A gold star with a darker rim and a light top.</summary>
    public static Sprite Star => star ??= new Sprite("popup-star", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var rim = PopupShapes.Star(p, 0.95f);
        var body = PopupShapes.Star(p, 0.80f);
        var c = Over(Color.Clear, GoldDark, Fill(rim, Aa));
        var face = Color.Lerp(Gold, GoldLight, Math.Clamp((p.Y + 0.4f) * 0.8f, 0f, 1f));
        return Over(c, face, Fill(body, Aa));
    });

    /// <summary>An unchosen star: the same shape in a soft grey.</summary>
    public static Sprite StarEmpty => starEmpty ??= new Sprite("popup-star-empty", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var c = Over(Color.Clear, Color.FromHex("#9aa0b5"), Fill(PopupShapes.Star(p, 0.95f), Aa));
        return Over(c, Color.FromHex("#d7dae6"), Fill(PopupShapes.Star(p, 0.80f), Aa));
    });

    /// <summary>A gold coin: rim, face and an embossed star.</summary>
    public static Sprite Coin => coin ??= new Sprite("popup-coin", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var c = Over(Color.Clear, GoldDark, Fill(Circle(p, Vector2.Zero, 0.95f), Aa));
        c = Over(c, Gold, Fill(Circle(p, new Vector2(0, 0.04f), 0.82f), Aa));
        c = Over(c, GoldLight, Fill(Circle(p, new Vector2(0, 0.06f), 0.66f), Aa));
        return Over(c, GoldDark.WithAlpha(0.85f), Fill(PopupShapes.Star(p - new Vector2(0, 0.04f), 0.45f, 0.5f), Aa));
    });

    /// <summary>The video marker: a play triangle on a rounded red screen.</summary>
    public static Sprite Video => video ??= new Sprite("popup-video", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var c = Over(Color.Clear, Color.FromHex("#e8414f"), Fill(Box(p, Vector2.Zero, new Vector2(0.92f, 0.68f), 0.25f), Aa));
        var tri = Triangle(p, new Vector2(-0.28f, -0.38f), new Vector2(-0.28f, 0.38f), new Vector2(0.42f, 0f));
        return Over(c, Color.White, Fill(tri, Aa));
    });

    /// <summary>A crown: a band with three points, each topped with a ball.</summary>
    public static Sprite Crown => crown ??= new Sprite("popup-crown", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var band = Box(p, new Vector2(0, -0.45f), new Vector2(0.78f, 0.2f), 0.06f);
        var left = Triangle(p, new Vector2(-0.78f, -0.3f), new Vector2(-0.15f, -0.3f), new Vector2(-0.72f, 0.5f));
        var mid = Triangle(p, new Vector2(-0.4f, -0.3f), new Vector2(0.4f, -0.3f), new Vector2(0f, 0.62f));
        var right = Triangle(p, new Vector2(0.15f, -0.3f), new Vector2(0.78f, -0.3f), new Vector2(0.72f, 0.5f));
        var shape = MathF.Min(band, MathF.Min(left, MathF.Min(mid, right)));
        var balls = MathF.Min(Circle(p, new Vector2(-0.72f, 0.55f), 0.12f),
            MathF.Min(Circle(p, new Vector2(0f, 0.68f), 0.12f), Circle(p, new Vector2(0.72f, 0.55f), 0.12f)));
        var c = Over(Color.Clear, GoldDark, Fill(MathF.Min(shape, balls) - 0.05f, Aa));
        c = Over(c, Gold, Fill(shape, Aa));
        c = Over(c, GoldLight, Fill(balls, Aa));
        return Over(c, Color.FromHex("#e8414f"), Fill(Circle(p, new Vector2(0, -0.45f), 0.1f), Aa));
    });

    /// <summary>A white cross for close buttons.</summary>
    public static Sprite Close => close ??= new Sprite("popup-close", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var d = MathF.Min(Segment(p, new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), 0.13f),
            Segment(p, new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), 0.13f));
        return Color.White.WithAlpha(Fill(d, Aa));
    });

    /// <summary>A white tick.</summary>
    public static Sprite Check => check ??= new Sprite("popup-check", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var d = MathF.Min(Segment(p, new Vector2(-0.55f, 0f), new Vector2(-0.15f, -0.4f), 0.13f),
            Segment(p, new Vector2(-0.15f, -0.4f), new Vector2(0.6f, 0.45f), 0.13f));
        return Color.White.WithAlpha(Fill(d, Aa));
    });

    /// <summary>The multiplier's pointer: a triangle pointing down.</summary>
    public static Sprite Arrow => arrow ??= new Sprite("popup-arrow", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var tri = Triangle(p, new Vector2(-0.7f, 0.7f), new Vector2(0.7f, 0.7f), new Vector2(0f, -0.75f));
        var c = Over(Color.Clear, Color.White, Fill(tri - 0.08f, Aa));
        return Over(c, Ink, Fill(tri, Aa));
    });

    /// <summary>A switch turned on: green track, knob on the right.</summary>
    public static Sprite SwitchOn => switchOn ??= SwitchSprite("popup-switch-on", Color.FromHex("#4cc76a"), 0.5f);

    /// <summary>A switch turned off: grey track, knob on the left.</summary>
    public static Sprite SwitchOff => switchOff ??= SwitchSprite("popup-switch-off", Color.FromHex("#b5b9c8"), -0.5f);

    /// <summary>The picture of the simulated advert: sun, sky and hills with a little house.</summary>
    public static Sprite Advert => advert ??= MakeAdvert();

    private static Sprite MakeAdvert()
    {
        var (dawn, sky, sun) = (Color.FromHex("#ffd9a0"), Color.FromHex("#6fb7ff"), Color.FromHex("#fff3b0"));
        var (farHill, nearHill) = (Color.FromHex("#7cc47a"), Color.FromHex("#4f9e55"));
        var (wall, roofColour, door) = (Color.FromHex("#f4efe6"), Color.FromHex("#d8544a"), Color.FromHex("#6b4a3a"));
        return new Sprite("popup-advert", 256, 192, (u, v) =>
        {
            var p = new Vector2(u * 2f - 1f, (v * 2f - 1f) * 0.75f);
            var c = Color.Lerp(dawn, sky, v);
            c = Over(c, sun, Fill(Circle(p, new Vector2(0.5f, 0.35f), 0.2f), 0.01f));
            var far = p.Y - (-0.15f + 0.12f * MathF.Sin(p.X * 3.1f + 1f));
            c = Over(c, farHill, Fill(far, 0.01f));
            var near = p.Y - (-0.4f + 0.1f * MathF.Sin(p.X * 2.2f - 0.5f));
            c = Over(c, nearHill, Fill(near, 0.01f));
            c = Over(c, wall, Fill(Box(p, new Vector2(-0.35f, -0.28f), new Vector2(0.14f, 0.1f)), 0.01f));
            var roof = Triangle(p, new Vector2(-0.53f, -0.18f), new Vector2(-0.17f, -0.18f), new Vector2(-0.35f, 0.0f));
            c = Over(c, roofColour, Fill(roof, 0.01f));
            return Over(c, door, Fill(Box(p, new Vector2(-0.35f, -0.32f), new Vector2(0.04f, 0.06f)), 0.01f));
        });
    }

    /// <summary>A gold cube seen from a corner, with a star on its front.</summary>
    public static Sprite SpecialCube => specialCube ??= new Sprite("popup-special-cube", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var top = Quad(p, new Vector2(0, 0.9f), new Vector2(0.8f, 0.45f), new Vector2(0, 0f), new Vector2(-0.8f, 0.45f));
        var left = Quad(p, new Vector2(-0.8f, 0.45f), new Vector2(0, 0f), new Vector2(0, -0.9f), new Vector2(-0.8f, -0.45f));
        var right = Quad(p, new Vector2(0, 0f), new Vector2(0.8f, 0.45f), new Vector2(0.8f, -0.45f), new Vector2(0, -0.9f));
        var c = Over(Color.Clear, GoldLight, Fill(top, Aa));
        c = Over(c, Gold, Fill(left, Aa));
        c = Over(c, GoldDark, Fill(right, Aa));
        return Over(c, Color.White, Fill(PopupShapes.Star((p - new Vector2(-0.4f, -0.2f)) * 3.2f, 0.8f) / 3.2f, Aa));
    });

    /// <summary>A soft four-pointed sparkle for the victory's confetti.</summary>
    public static Sprite Sparkle => sparkle ??= new Sprite("popup-sparkle", 64, 64, (u, v) =>
    {
        var p = ToIcon(u, v);
        var d = MathF.Pow(MathF.Abs(p.X), 0.5f) + MathF.Pow(MathF.Abs(p.Y), 0.5f) - 0.9f;
        return Color.White.WithAlpha(Fill(d, 0.08f));
    });

    private static Sprite SwitchSprite(string name, Color track, float knobX) => new(name, 192, 96, (u, v) =>
    {
        var p = new Vector2(u * 2f - 1f, (v * 2f - 1f) * 0.5f);
        var c = Over(Color.Clear, track, Fill(Box(p, Vector2.Zero, new Vector2(0.95f, 0.45f), 0.45f), 0.02f));
        c = Over(c, Color.Black.WithAlpha(0.18f), Fill(Circle(p, new Vector2(knobX, -0.04f), 0.38f), 0.04f));
        return Over(c, Color.White, Fill(Circle(p, new Vector2(knobX, 0f), 0.36f), 0.02f));
    });

    // A convex quadrilateral as the union of two triangles.
    private static float Quad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        MathF.Min(Triangle(p, a, b, c), Triangle(p, a, c, d));
}
