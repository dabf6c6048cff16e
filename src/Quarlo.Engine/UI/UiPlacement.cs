using System.Numerics;

namespace Quarlo.Engine.UI;

/// <summary>
/// Where UI elements are on their canvas, and moving an element under another parent without moving it
/// on the screen. An element's place is the map from its own space to canvas units together with its
/// rectangle; the element's children are laid out in that rectangle, so they stay put too.
/// </summary>
public static class UiPlacement
{
    /// <summary>The map from the element's own space to canvas units, and its rectangle in its own space.</summary>
    public static (Matrix3x2 Map, UiRect Rect) Place(Transform element)
    {
        UiLayout.Resolve(element, out var world, out var rect);
        return (world, rect);
    }

    /// <summary>The centre of the element's rectangle in canvas units.</summary>
    public static Vector2 CanvasCentre(Transform element)
    {
        var (map, rect) = Place(element);
        return Vector2.Transform(rect.Center, map);
    }

    /// <summary>
    /// Re-parents <paramref name="element"/> under <paramref name="newParent"/> and pins it to the middle of
    /// its new parent with its present size, so that it is drawn exactly where it was.
    /// </summary>
    public static void SetParentKeepingPlace(Transform element, Transform newParent)
    {
        var (map, rect) = Place(element);
        element.SetParent(newParent);
        var rt = element.GameObject.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rt.Size = rect.Size;
        }

        MoveTo(element, map);
    }

    /// <summary>
    /// Sets the element's offset, scale and turn (keeping its anchors, pivot and size) so that its own space
    /// maps to canvas units by <paramref name="map"/>.
    /// </summary>
    public static void MoveTo(Transform element, Matrix3x2 map)
    {
        var parentMap = Matrix3x2.Identity;
        var parentRect = Canvas.Rect;
        if (element.Parent is { } parent) (parentMap, parentRect) = Place(parent);
        if (!Matrix3x2.Invert(parentMap, out var inverse)) return;
        var local = map * inverse;

        var anchorPoint = Vector2.Zero;
        var rt = element.GameObject.GetComponent<RectTransform>();
        if (rt is not null)
        {
            var aMin = parentRect.Min + rt.AnchorMin * parentRect.Size;
            var aMax = parentRect.Min + rt.AnchorMax * parentRect.Size;
            anchorPoint = aMin + (aMax - aMin) * rt.Pivot;
        }

        // local = scale * turn, then the offset: the rows are the turned, scaled axes.
        var sx = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
        var sy = MathF.Sqrt(local.M21 * local.M21 + local.M22 * local.M22);
        var angle = MathF.Atan2(local.M12, local.M11);
        var offset = local.Translation - anchorPoint;
        element.LocalPosition = new Vector3(offset, element.LocalPosition.Z);
        element.LocalScale = new Vector3(sx, sy, element.LocalScale.Z);
        element.LocalRotation = MathF.Abs(angle) < 1e-6f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    /// <summary>True when two places agree within <paramref name="tolerance"/> canvas units at the rectangle's corners.</summary>
    public static bool SamePlace((Matrix3x2 Map, UiRect Rect) a, (Matrix3x2 Map, UiRect Rect) b, float tolerance = 0.01f)
    {
        Span<Vector2> corners = stackalloc Vector2[]
        {
            a.Rect.Min, a.Rect.Max, new(a.Rect.XMin, a.Rect.YMax), new(a.Rect.XMax, a.Rect.YMin),
        };
        Span<Vector2> others = stackalloc Vector2[]
        {
            b.Rect.Min, b.Rect.Max, new(b.Rect.XMin, b.Rect.YMax), new(b.Rect.XMax, b.Rect.YMin),
        };
        for (var i = 0; i < 4; i++)
        {
            if (Vector2.Distance(Vector2.Transform(corners[i], a.Map), Vector2.Transform(others[i], b.Map)) > tolerance)
                return false;
        }

        return true;
    }
}
