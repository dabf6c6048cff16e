using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;

namespace Quarlo.Game.Popups.Layout;

/// <summary>
/// Small builders for popup layouts in canvas units (origin at the parent's centre, y up): elements,
/// rounded panels with soft shadows, bold labels, icons and buttons that press.
/// </summary>
public static class PopupUi
{
    /// <summary>An element of <paramref name="size"/> whose centre sits at <paramref name="position"/> in its parent.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.Size = size;
        go.Transform.LocalPosition = new Vector3(position, 0f);
        return go;
    }

    /// <summary>An element covering its parent.</summary>
    public static GameObject Stretched(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A plain panel, rounded and shadowed by default.</summary>
    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Color color,
        float radius = 48f, bool shadow = true)
    {
        var image = Element(parent, name, position, size).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Shadow = shadow;
        return image;
    }

    /// <summary>A bold label.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size,
        float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = true)
    {
        var text = Element(parent, name, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>A picture that lets the pointer through.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        var image = Element(parent, name, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A rounded button with a centred bold caption (empty for none) and a darker lip under it, calling
    /// <paramref name="onClick"/> when clicked.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 position, Vector2 size,
        Color color, Action onClick, float fontSize = 56f)
    {
        var go = Element(parent, name, position, size);
        var lip = Panel(go.Transform, "Lip", new Vector2(0, -10f), size, color.Scale(0.72f), MathF.Min(size.Y / 2f, 44f));
        lip.RaycastTarget = false;
        var top = Panel(go.Transform, "Face", Vector2.Zero, size, color, MathF.Min(size.Y / 2f, 44f), shadow: false);
        top.RaycastTarget = true;
        if (caption.Length > 0)
        {
            var label = Label(go.Transform, "Caption", caption, Vector2.Zero, size, fontSize, Color.White);
            label.Outline = true;
            label.OutlineColor = color.Scale(0.6f).WithAlpha(0.8f);
        }
        var button = go.AddComponent<Button>();
        button.Click += onClick;
        return button;
    }

    /// <summary>A round close button with a cross.</summary>
    public static Button CloseButton(Transform parent, Vector2 position, Action onClick, string name = "CloseButton")
    {
        var button = Button(parent, name, "", position, new Vector2(110, 110), PopupPalette.Red, onClick);
        Icon(button.Transform, "Cross", Quarlo.Game.Art.PopupIcons.Close, Vector2.Zero, new Vector2(64, 64));
        return button;
    }
}
