/*
 * Builds canvases and elements for the UI tests, with defaults that put an element in the middle
 * of its parent. Image, Button and Text build on Rect, so their RectTransform and graphic share
 * one GameObject. Any component can serve as parent, because only its Transform is used.
 */
using System.Numerics;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, bool behindScene = false)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.BehindScene = behindScene;
        return canvas;
    }

    /// <summary>An element pinned at the parent's centre (or the given anchor), with the pivot in its middle.</summary>
    public static RectTransform Rect(string name, Component parent, float width, float height, float x = 0, float y = 0,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        // Both anchors are the same point, so the size is the element's actual size. Tests that
        // need stretching set the anchors afterwards.
        rt.SetAnchors(anchor ?? new Vector2(0.5f), anchor ?? new Vector2(0.5f));
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.Size = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Image Image(string name, Component parent, float width, float height, float x = 0, float y = 0)
    {
        var rt = Rect(name, parent, width, height, x, y);
        return rt.GameObject.AddComponent<Image>();
    }

    public static Button Button(string name, Component parent, float width, float height, float x = 0, float y = 0)
    {
        // The image goes on first and gives the button something to draw; the button itself adds
        // no second element.
        var image = Image(name, parent, width, height, x, y);
        return image.GameObject.AddComponent<Button>();
    }

    public static Text Text(string name, Component parent, string value, float width = 300, float height = 60)
    {
        var rt = Rect(name, parent, width, height);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        return text;
    }
}
