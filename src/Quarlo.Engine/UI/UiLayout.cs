using System.Numerics;

namespace Quarlo.Engine.UI;

/// <summary>
/// The layout arithmetic of UI elements: each element's rectangle in its own space and the 2D affine map
/// from that space to its parent's (row vectors, like System.Numerics: world = local * parentWorld).
/// A canvas object spans the window (Canvas.Rect) with the identity map; an object without a
/// <see cref="RectTransform"/> takes its parent's rectangle and only its transform's offset, scale and turn.
/// </summary>
internal static class UiLayout
{
    /// <summary>Visual scale of a button while it is held down.</summary>
    public const float PressedScale = 0.95f;

    /// <summary>The element's local map and rectangle given its parent's rectangle.</summary>
    public static void Local(GameObject go, UiRect parentRect, out Matrix3x2 local, out UiRect rect)
    {
        RectTransform? rt = null;
        Button? button = null;
        var components = go.ComponentSpan;
        for (var i = 0; i < components.Length; i++)
        {
            switch (components[i])
            {
                case Canvas c when !c.IsDestroyed:
                    local = Matrix3x2.Identity;
                    rect = Canvas.Rect;
                    return;
                case RectTransform r when !r.IsDestroyed:
                    rt ??= r;
                    break;
                case Button b when !b.IsDestroyed:
                    button ??= b;
                    break;
            }
        }

        var t = go.Transform;
        var offset = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        if (rt is null)
        {
            rect = parentRect;
        }
        else
        {
            var aMin = parentRect.Min + rt.AnchorMin * parentRect.Size;
            var aMax = parentRect.Min + rt.AnchorMax * parentRect.Size;
            var size = aMax - aMin + rt.Size;
            var pivot = rt.Pivot;
            offset += aMin + (aMax - aMin) * pivot;
            rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }

        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        if (button is not null && button.Pressed) scale *= PressedScale;
        local = Matrix3x2.CreateScale(scale) * Turn(t.LocalRotation);
        local.Translation = offset;
    }

    /// <summary>The element's map to canvas units and its own rectangle, walking up to its canvas.</summary>
    public static void Resolve(Transform t, out Matrix3x2 world, out UiRect rect)
    {
        var parentWorld = Matrix3x2.Identity;
        var parentRect = Canvas.Rect;
        if (t.Parent is { } parent && t.GameObject.GetComponent<Canvas>() is null)
            Resolve(parent, out parentWorld, out parentRect);
        Local(t.GameObject, parentRect, out var local, out rect);
        world = local * parentWorld;
    }

    /// <summary>True when a canvas point lies in the rectangle drawn through the given map.</summary>
    public static bool Contains(in Matrix3x2 world, UiRect rect, Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(world, out var inverse)) return false;
        return rect.Contains(Vector2.Transform(canvasPoint, inverse));
    }

    // The turn of a rotation about the view axis: where it takes the x axis, projected on the canvas.
    private static Matrix3x2 Turn(Quaternion q)
    {
        if (q.IsIdentity) return Matrix3x2.Identity;
        var x = Vector3.Transform(Vector3.UnitX, q);
        var len = MathF.Sqrt(x.X * x.X + x.Y * x.Y);
        if (len < 1e-6f) return Matrix3x2.Identity;
        var c = x.X / len;
        var s = x.Y / len;
        return new Matrix3x2(c, s, -s, c, 0, 0);
    }
}
