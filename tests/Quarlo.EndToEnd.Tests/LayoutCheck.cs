using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// Checks by region what the window drew last: where every text, picture and panel of the UI went on the
/// screen (texts as their lines are laid out, pictures as their aspect shrinks them). Within each layer
/// (the UI between two graphics that cover the whole window, such as a popup's dim) no text may be cut by
/// the window, overlap another text, be covered by a graphic drawn after it, or touch a picture; every text
/// is big enough to read at the minimum window size; the level's name and clock stay uncovered whatever
/// opens over them; no button reaches over a popup's title ribbon.
/// </summary>
internal static class LayoutCheck
{
    /// <summary>Texts smaller than this (canvas units) would be unreadable in the smallest window.</summary>
    public const float SmallestText = 28f;

    /// <summary>Texts of the play screen that stay readable under every popup.</summary>
    private static readonly string[] Uncovered = { "CurrentLevel", "Clock" };

    public readonly record struct Box(float X, float Y, float W, float H)
    {
        public float Right => X + W;

        public float Bottom => Y + H;

        public bool Intersects(Box o, float gap = 0f) =>
            X < o.Right + gap && o.X < Right + gap && Y < o.Bottom + gap && o.Y < Bottom + gap;

        public Box Shrink(float d) => new(X + d, Y + d, MathF.Max(0, W - 2 * d), MathF.Max(0, H - 2 * d));

        public override string ToString() => $"({X:0},{Y:0} {W:0}x{H:0})";
    }

    private sealed record Item(UiDrawCommand Command, Box Box, int Layer, int Order);

    /// <summary>Every fault found in the last drawn frame, one line each.</summary>
    public static List<string> Faults(RaylibHost host)
    {
        var faults = new List<string>();
        var items = Items(host);
        var texts = items.Where(i => i.Command.Kind == UiDrawKind.Text && !string.IsNullOrWhiteSpace(i.Command.Text)
            && i.Command.Color.A >= 0.5f && i.Box.W > 0).ToList();
        var window = new Box(0, 0, Screen.Width, Screen.Height);

        foreach (var t in texts)
        {
            var name = Describe(t);
            if (t.Box.X < window.X - 1 || t.Box.Y < window.Y - 1 || t.Box.Right > window.Right + 1 || t.Box.Bottom > window.Bottom + 1)
                faults.Add($"{name} at {t.Box} is cut by the window");
            if (t.Command.FontSize < SmallestText - 0.01f && t.Command.Source.Transform.LossyScaleIsOne())
                faults.Add($"{name} is {t.Command.FontSize:0} units: too small to read in the smallest window");
        }

        for (var i = 0; i < texts.Count; i++)
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (a.Layer != b.Layer || Related(a, b)) continue;
                if (a.Box.Shrink(1f).Intersects(b.Box.Shrink(1f)))
                    faults.Add($"{Describe(a)} at {a.Box} overlaps {Describe(b)} at {b.Box}");
            }

        // The text is written on a card of its own (a badge) drawn over the picture.
        bool OnOwnCard(Item text, Item picture) => items.Any(c => c.Order > picture.Order && c.Order < text.Order &&
            c.Command.Kind == UiDrawKind.Rect && c.Command.Color.A >= 0.9f && IsUnder(text.Command.Source.Transform, c.Command.Source.Transform));

        foreach (var t in texts)
        {
            var guarded = Uncovered.Contains(t.Command.Source.GameObject.Name);
            foreach (var o in items)
            {
                if (o.Order <= t.Order || o.Command.Kind == UiDrawKind.Text || o.Command.Color.A < 0.5f) continue;
                if (o.Layer != t.Layer && !guarded) continue;
                if (IsWindowCover(o.Box) || Related(t, o) || IsFlake(o)) continue;
                if (t.Box.Shrink(1f).Intersects(o.Box.Shrink(1f)))
                    faults.Add($"{Describe(t)} at {t.Box} is covered by {Describe(o)} at {o.Box}");
            }

            // A picture beside a text keeps a visible gap from its letters.
            foreach (var o in items)
            {
                if (o.Layer != t.Layer || o.Order >= t.Order || o.Command.Kind != UiDrawKind.Sprite || o.Command.Color.A < 0.5f) continue;
                if (!IsIcon(o) || Related(t, o) || OnOwnCard(t, o)) continue;
                if (t.Box.Intersects(o.Box, gap: 2f))
                    faults.Add($"{Describe(t)} at {t.Box} touches the picture {Describe(o)} at {o.Box}");
            }
        }

        // A popup's buttons keep clear of its title ribbon.
        foreach (var ribbon in items.Where(i => i.Command.Source.GameObject.Name == "Ribbon"))
            foreach (var o in items)
            {
                if (o.Layer != ribbon.Layer || o.Command.Kind != UiDrawKind.Rect || o.Command.Color.A < 0.5f) continue;
                if (ButtonOf(o.Command.Source.Transform) is not { } button || Related(ribbon, o)) continue;
                if (ribbon.Box.Shrink(1f).Intersects(o.Box.Shrink(1f)))
                    faults.Add($"the button {button.Name} at {o.Box} overlaps the title ribbon {Describe(ribbon)} at {ribbon.Box}");
            }

        return faults;
    }

    private static GameObject? ButtonOf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Button>() is not null) return p.GameObject;
        return null;
    }

    /// <summary>The boxes of every UI element drawn over the 3D scene, with their layers.</summary>
    private static List<Item> Items(RaylibHost host)
    {
        var list = new List<Item>();
        var layer = 0;
        var order = 0;
        foreach (var c in host.LastDrawList.Overlay)
        {
            var (x, y, w, h) = host.Ui.Bounds(c);
            var box = new Box(x, y, w, h);
            if (c.Kind != UiDrawKind.Text && c.Color.A > 0.02f && IsWindowCover(box)) layer++;
            list.Add(new Item(c, box, layer, order++));
        }

        return list;
    }

    /// <summary>The boxes of the UI drawn over the 3D scene that <paramref name="include"/> picks, but those covering the window.</summary>
    public static List<(string Name, Box Box)> OverlayBoxes(RaylibHost host, Func<UiDrawCommand, bool> include)
    {
        var list = new List<(string, Box)>();
        foreach (var c in host.LastDrawList.Overlay)
        {
            if (c.Color.A < 0.5f || !include(c)) continue;
            var (x, y, w, h) = host.Ui.Bounds(c);
            var box = new Box(x, y, w, h);
            if (IsWindowCover(box)) continue;
            list.Add((c.Source.GameObject.Name, box));
        }

        return list;
    }

    /// <summary>The box round every corner of every cell of the shape, projected through the main camera.</summary>
    public static Box ShapeBox(IEnumerable<Quarlo.Game.Core.CubeObject> cubes)
    {
        var (minX, minY, maxX, maxY) = Quarlo.Testing.ShapeOnScreen.Bounds(cubes);
        return new Box(minX, minY, maxX - minX, maxY - minY);
    }

    // Confetti flies over everything for a moment.
    private static bool IsFlake(Item i) => i.Command.Source.GameObject.Name == "Flake";

    private static bool IsWindowCover(Box b) => b.X <= 1 && b.Y <= 1 && b.Right >= Screen.Width - 1 && b.Bottom >= Screen.Height - 1;

    // Small pictures (icons, stars, coins); large ones are backgrounds and cards that texts are written on.
    private static bool IsIcon(Item i) => i.Box.W * i.Box.H < 0.02f * Screen.Width * Screen.Height;

    // One of the two is inside the other (a caption on its button, a label on its card).
    private static bool Related(Item a, Item b) =>
        IsUnder(a.Command.Source.Transform, b.Command.Source.Transform) || IsUnder(b.Command.Source.Transform, a.Command.Source.Transform);

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static string Describe(Item i)
    {
        var go = i.Command.Source.GameObject;
        var parent = go.Transform.Parent?.GameObject.Name;
        var text = i.Command.Kind == UiDrawKind.Text ? $" \"{i.Command.Text}\"" : "";
        return $"{parent}/{go.Name}{text}";
    }

    private static bool LossyScaleIsOne(this Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (MathF.Abs(p.LocalScale.X - 1f) > 0.01f) return false;
        return true;
    }
}
