using System.Numerics;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Art.Rooms;
using Quarlo.Game.Data.Config;
using static Quarlo.Game.Art.PopupShapes;

namespace Quarlo.Game.Art;

/// <summary>
/// The pictures of the room popups, drawn as shapes: a pictogram per kind of room object (white, tinted
/// by the image), a small picture of each room for the unlock popup, the chests, their awards and the gift.
/// </summary>
public static class RoomIcons
{
    private const int Size = 128;
    private const float Aa = 2.5f / Size;

    private static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
    private static readonly Color Wood = Color.FromHex("#b06a2c");
    private static readonly Color WoodDark = Color.FromHex("#7a4314");
    private static readonly Color Gold = Color.FromHex("#ffc02e");
    private static readonly Color GoldDark = Color.FromHex("#d98a00");
    private static readonly Color Glow = Color.FromHex("#fff3b0");

    /// <summary>The white pictogram of a kind of object (a gift box for kinds it does not know).</summary>
    public static Sprite Pictogram(string kind) => Cached("room-pictogram-" + kind, () => Silhouette(kind));

    /// <summary>A little picture of a room: its floor and two walls in its colours.</summary>
    public static Sprite Preview(string roomObject) => Cached("room-preview-" + roomObject, () =>
    {
        var p = RoomLayouts.PaletteOf(roomObject);
        return new Sprite("room-preview-" + roomObject, 256, 192, (u, v) =>
        {
            var left = u < 0.5f;
            // Floor: a diamond at the bottom; walls: two panels meeting in the middle.
            var floorLine = 0.42f - MathF.Abs(u - 0.5f) * 0.5f;
            Color c;
            if (v < floorLine) c = p.Floor.Scale(((int)(u * 10f) % 2 == 0) ? 1f : 0.93f);
            else if (left) c = p.Wall.Scale(0.9f);
            else c = p.Wall;
            if (MathF.Abs(v - floorLine) < 0.015f) c = p.Trim;
            var frame = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            return frame < 0.03f ? p.Trim.Scale(0.75f) : c;
        });
    });

    /// <summary>A chest: closed with its band and lock, or opened with light spilling out.</summary>
    public static Sprite Chest(bool opened, ChestType type) => Cached($"chest-{opened}-{type}", () =>
        new Sprite($"chest-{opened}-{type}", Size, Size, (u, v) =>
        {
            var p = ToIcon(u, v);
            var band = type == ChestType.STAR_CHEST ? Color.FromHex("#b86bff") : Gold;
            var c = Color.Clear;
            if (opened)
            {
                c = Over(c, Glow.WithAlpha(0.7f), Fill(Circle(p, new Vector2(0, 0.15f), 0.75f), 0.3f));
                c = Over(c, WoodDark, Fill(Box(p, new Vector2(0, 0.55f), new Vector2(0.78f, 0.2f), 0.08f), Aa));
                c = Over(c, band, Fill(Box(p, new Vector2(0, 0.55f), new Vector2(0.8f, 0.05f)), Aa));
            }
            else
            {
                c = Over(c, WoodDark, Fill(Box(p, new Vector2(0, 0.18f), new Vector2(0.8f, 0.22f), 0.14f), Aa));
                c = Over(c, Wood, Fill(Box(p, new Vector2(0, 0.2f), new Vector2(0.74f, 0.17f), 0.1f), Aa));
            }

            c = Over(c, WoodDark, Fill(Box(p, new Vector2(0, -0.38f), new Vector2(0.8f, 0.38f), 0.08f), Aa));
            c = Over(c, Wood, Fill(Box(p, new Vector2(0, -0.36f), new Vector2(0.74f, 0.33f), 0.06f), Aa));
            c = Over(c, band, Fill(Box(p, new Vector2(0, -0.36f), new Vector2(0.8f, 0.06f)), Aa));
            c = Over(c, band, Fill(Box(p, new Vector2(0, opened ? -0.2f : -0.02f), new Vector2(0.13f, 0.15f), 0.04f), Aa));
            return Over(c, GoldDark, Fill(Circle(p, new Vector2(0, opened ? -0.2f : -0.02f), 0.05f), Aa));
        }));

    /// <summary>The picture of a chest award: a coin, or the hint's arrows on a round badge.</summary>
    public static Sprite Award(ChestAwardType type) => type == ChestAwardType.COINS ? PopupIcons.Coin : HintBadge;

    /// <summary>A wrapped gift, or the opened box with its lid off.</summary>
    public static Sprite Gift(bool opened) => Cached($"gift-{opened}", () => new Sprite($"gift-{opened}", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var paper = Color.FromHex("#ff5d73");
        var ribbon = Gold;
        var c = Color.Clear;
        c = Over(c, paper.Scale(0.8f), Fill(Box(p, new Vector2(0, -0.35f), new Vector2(0.62f, 0.45f), 0.06f), Aa));
        c = Over(c, paper, Fill(Box(p, new Vector2(0, -0.33f), new Vector2(0.58f, 0.42f), 0.05f), Aa));
        c = Over(c, ribbon, Fill(Box(p, new Vector2(0, -0.35f), new Vector2(0.09f, 0.45f)), Aa));
        var lidY = opened ? 0.55f : 0.2f;
        c = Over(c, paper.Scale(0.85f), Fill(Box(p, new Vector2(opened ? 0.25f : 0, lidY), new Vector2(0.7f, 0.14f), 0.05f), Aa));
        c = Over(c, ribbon, Fill(Box(p, new Vector2(opened ? 0.25f : 0, lidY), new Vector2(0.09f, 0.14f)), Aa));
        if (!opened)
        {
            c = Over(c, ribbon, Fill(Circle(p, new Vector2(-0.18f, 0.42f), 0.14f), Aa));
            c = Over(c, ribbon, Fill(Circle(p, new Vector2(0.18f, 0.42f), 0.14f), Aa));
        }

        return c;
    }));

    /// <summary>The light wheel behind a reward: soft rays around a glow.</summary>
    public static Sprite Wheel => Cached("reward-wheel", () => new Sprite("reward-wheel", 256, 256, (u, v) =>
    {
        var p = ToIcon(u, v);
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        var ray = MathF.Max(0f, MathF.Cos(angle * 8f)) * Math.Clamp(1f - r, 0f, 1f);
        var glow = Math.Clamp(1f - r * 1.6f, 0f, 1f);
        return Glow.WithAlpha(Math.Clamp(ray * 0.7f + glow * 0.8f, 0f, 1f));
    }));

    /// <summary>A gear: the settings button (white, tinted by the image).</summary>
    public static Sprite Gear => Cached("icon-gear", () => new Sprite("icon-gear", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var angle = MathF.Atan2(p.Y, p.X);
        var teeth = 0.62f + 0.14f * Math.Clamp(MathF.Cos(angle * 8f) * 3f, -1f, 1f);
        var d = MathF.Max(p.Length() - teeth, -(p.Length() - 0.26f));
        return new Color(1f, 1f, 1f, Fill(d, Aa));
    }));

    /// <summary>A hammer: the room task button (white, tinted by the image).</summary>
    public static Sprite Hammer => Cached("icon-hammer", () => new Sprite("icon-hammer", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var handle = Segment(p, new Vector2(-0.55f, -0.6f), new Vector2(0.2f, 0.15f), 0.1f);
        var head = Box(Rotate(p - new Vector2(0.22f, 0.22f), 0.785f), Vector2.Zero, new Vector2(0.42f, 0.16f), 0.05f);
        return new Color(1f, 1f, 1f, Fill(MathF.Min(handle, head), Aa));
    }));

    private static Vector2 Rotate(Vector2 p, float a) =>
        new(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));

    private static Sprite HintBadge => Cached("award-hint", () => new Sprite("award-hint", Size, Size, (u, v) =>
    {
        var p = ToIcon(u, v);
        var c = Over(Color.Clear, Color.FromHex("#5a3fd6"), Fill(Circle(p, Vector2.Zero, 0.95f), Aa));
        c = Over(c, Color.FromHex("#7a5cff"), Fill(Circle(p, new Vector2(0, 0.04f), 0.82f), Aa));
        var top = Segment(p, new Vector2(-0.45f, 0.18f), new Vector2(0.3f, 0.18f), 0.07f);
        var topHead = Triangle(p, new Vector2(0.55f, 0.18f), new Vector2(0.25f, 0.4f), new Vector2(0.25f, -0.04f));
        var bottom = Segment(p, new Vector2(0.45f, -0.2f), new Vector2(-0.3f, -0.2f), 0.07f);
        var bottomHead = Triangle(p, new Vector2(-0.55f, -0.2f), new Vector2(-0.25f, 0.02f), new Vector2(-0.25f, -0.42f));
        return Over(c, Color.White, Fill(MathF.Min(MathF.Min(top, topHead), MathF.Min(bottom, bottomHead)), Aa));
    }));

    private static Sprite Cached(string name, Func<Sprite> make)
    {
        if (!cache.TryGetValue(name, out var sprite)) cache[name] = sprite = make();
        return sprite;
    }

    private static Sprite Silhouette(string kind)
    {
        Func<Vector2, float> shape = kind switch
        {
            "bed" => p => MathF.Min(MathF.Min(Box(p, new Vector2(0, -0.15f), new Vector2(0.8f, 0.18f), 0.05f),
                    Box(p, new Vector2(-0.72f, 0.05f), new Vector2(0.08f, 0.45f), 0.04f)),
                MathF.Min(Box(p, new Vector2(-0.42f, 0.1f), new Vector2(0.2f, 0.1f), 0.06f),
                    Box(p, new Vector2(0.1f, -0.5f), new Vector2(0.75f, 0.06f)))),
            "lamp" or "night_light" => p => MathF.Min(Triangle(p, new Vector2(-0.45f, 0.2f), new Vector2(0.45f, 0.2f), new Vector2(0, 0.75f)),
                MathF.Min(Box(p, new Vector2(0, -0.25f), new Vector2(0.06f, 0.45f)), Box(p, new Vector2(0, -0.72f), new Vector2(0.35f, 0.06f), 0.03f))),
            "plant" or "tree" => p => MathF.Min(Circle(p, new Vector2(0, 0.3f), 0.45f),
                MathF.Min(Box(p, new Vector2(0, -0.55f), new Vector2(0.3f, 0.25f), 0.05f), Box(p, new Vector2(0, -0.2f), new Vector2(0.05f, 0.2f)))),
            "table" or "desk" => p => MathF.Min(Box(p, new Vector2(0, 0.15f), new Vector2(0.8f, 0.08f), 0.03f),
                MathF.Min(Box(p, new Vector2(-0.62f, -0.35f), new Vector2(0.07f, 0.45f)), Box(p, new Vector2(0.62f, -0.35f), new Vector2(0.07f, 0.45f)))),
            "chair" => p => MathF.Min(MathF.Min(Box(p, new Vector2(0, -0.1f), new Vector2(0.45f, 0.07f)),
                    Box(p, new Vector2(-0.4f, 0.3f), new Vector2(0.07f, 0.45f))),
                MathF.Min(Box(p, new Vector2(-0.4f, -0.5f), new Vector2(0.06f, 0.35f)), Box(p, new Vector2(0.4f, -0.5f), new Vector2(0.06f, 0.35f)))),
            "sofa" or "bench" => p => MathF.Min(MathF.Min(Box(p, new Vector2(0, -0.15f), new Vector2(0.6f, 0.2f), 0.08f),
                    Box(p, new Vector2(0, 0.2f), new Vector2(0.6f, 0.2f), 0.1f)),
                MathF.Min(Box(p, new Vector2(-0.72f, -0.05f), new Vector2(0.14f, 0.32f), 0.08f), Box(p, new Vector2(0.72f, -0.05f), new Vector2(0.14f, 0.32f), 0.08f))),
            "picture" or "window" or "mirror" => p => MathF.Max(Box(p, Vector2.Zero, new Vector2(0.7f, 0.6f), 0.06f),
                -Box(p, Vector2.Zero, new Vector2(0.55f, 0.45f), 0.03f)) is var frame && kind == "window"
                    ? MathF.Min(frame, MathF.Min(Box(p, Vector2.Zero, new Vector2(0.05f, 0.5f)), Box(p, Vector2.Zero, new Vector2(0.6f, 0.05f))))
                    : MathF.Min(frame, Triangle(p, new Vector2(-0.45f, -0.4f), new Vector2(0.1f, -0.4f), new Vector2(-0.15f, 0.05f))),
            "rug" => p => MathF.Max(Box(p, Vector2.Zero, new Vector2(0.8f, 0.45f), 0.1f), -Box(p, Vector2.Zero, new Vector2(0.55f, 0.22f), 0.06f)),
            "globe" => p => MathF.Min(MathF.Max(Circle(p, new Vector2(0, 0.15f), 0.55f), -Circle(p, new Vector2(0.1f, 0.3f), 0.2f)),
                MathF.Min(Box(p, new Vector2(0, -0.55f), new Vector2(0.06f, 0.2f)), Box(p, new Vector2(0, -0.75f), new Vector2(0.35f, 0.05f)))),
            "bathtub" or "sink" => p => MathF.Min(Box(p, new Vector2(0, -0.2f), new Vector2(0.8f, 0.3f), 0.25f),
                MathF.Min(Box(p, new Vector2(-0.55f, 0.25f), new Vector2(0.06f, 0.2f)), Box(p, new Vector2(-0.42f, 0.42f), new Vector2(0.18f, 0.05f)))),
            "towel_rack" => p => MathF.Min(Box(p, new Vector2(0, 0.45f), new Vector2(0.75f, 0.05f)), Box(p, new Vector2(0, 0.0f), new Vector2(0.45f, 0.45f), 0.05f)),
            _ => p => MathF.Max(Box(p, Vector2.Zero, new Vector2(0.6f, 0.75f), 0.06f),
                -MathF.Min(Box(p, new Vector2(0, 0.25f), new Vector2(0.45f, 0.02f)), Box(p, new Vector2(0, -0.25f), new Vector2(0.45f, 0.02f)))),
        };

        return new Sprite("room-pictogram-" + kind, Size, Size, (u, v) =>
            new Color(1f, 1f, 1f, Fill(shape(ToIcon(u, v)), Aa)));
    }
}
