/*
 * Builds canvas objects in code, keeping nothing between calls, so the caller holds and adjusts
 * what is returned. Element and Stretched make the bare rectangles, pinned to one point or
 * spanning the parent. Icon, Label and Button start from Element, and Button then has Panel draw
 * its background.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;

namespace Quarlo.Game.Scenes;

/// <summary>Small helpers that lay out UI elements in canvas units (origin at the parent's anchor, y up).</summary>
internal static class Ui
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An element pinned at <paramref name="anchor"/> of its parent with its pivot there.</summary>
    public static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position,
        Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // With no pivot given the anchor doubles as one, so an element pinned at (0.5, 1) with
        // position zero hangs inside the parent's top edge.
        rect.Pivot = pivot ?? anchor;
        rect.Size = size;
        go.Transform.LocalPosition = new Vector3(position, 0f);
        return go;
    }

    /// <summary>An element covering its parent, grown by <paramref name="grow"/> on every side.</summary>
    public static GameObject Stretched(string name, Transform parent, float grow = 0f)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Centre;
        // Between opposite corner anchors the size adds to the parent's: a grow of 1200 gives 2400
        // extra, which the centred pivot splits into 1200 a side.
        rect.Size = new Vector2(grow * 2f, grow * 2f);
        return go;
    }

    /// <summary>
    /// Dresses an object the caller has already laid out; its image takes pointer hits only when
    /// raycast is set.
    /// </summary>
    public static Image Panel(GameObject go, Color color, float radius, bool shadow = false, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Shadow = shadow;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Icon(string name, Transform parent, Sprite sprite, Color color, Vector2 size, Vector2 position)
    {
        var go = Element(name, parent, Centre, size, position);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Wrapping is not set here: a caller that wants it sets WrapWidth on the returned text.
    /// </summary>
    public static Text Label(string name, Transform parent, string value, float fontSize, Color color, Vector2 size,
        Vector2 position, TextAlignment alignment = TextAlignment.MiddleCenter, bool outline = false)
    {
        var go = Element(name, parent, Centre, size, position);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Alignment = alignment;
        text.Outline = outline;
        return text;
    }

    /// <summary>A round-cornered button with a shadow; the returned button's object holds the panel.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position,
        Color color, float radius, Action onClick)
    {
        // The pivot is passed explicitly so that position places the button's middle, even when
        // the anchor is on an edge.
        var go = Element(name, parent, anchor, size, position, Centre);
        Panel(go, color, radius, shadow: true, raycast: true);
        var button = go.AddComponent<Button>();
        button.Click += onClick;
        return button;
    }
}
