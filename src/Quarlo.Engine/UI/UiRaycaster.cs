using System.Numerics;

namespace Quarlo.Engine.UI;

/// <summary>
/// Finds the topmost raycast-target graphic under a canvas point: canvases from the last drawn to the
/// first, inside each the reverse of the drawing order. Inactive objects and disabled graphics are skipped,
/// and so is everything below an enabled canvas group that does not block raycasts. Transparency does not
/// matter: a graphic or group with alpha 0 still catches the pointer (an invisible blocker).
/// </summary>
public static class UiRaycaster
{
    private static readonly List<Canvas> canvases = new(8);

    /// <summary>The topmost graphic under the point among the overlay canvases (or the behind-scene ones).</summary>
    public static Graphic? Raycast(Vector2 canvasPoint, bool behindScene = false)
    {
        Canvas.GetDrawOrder(canvases);
        Graphic? hit = null;
        for (var i = canvases.Count - 1; i >= 0 && hit is null; i--)
        {
            var canvas = canvases[i];
            if (canvas.BehindScene != behindScene) continue;
            var parent = canvas.Transform.Parent;
            if (parent is not null && !CanvasGroup.BlocksRaycastsAt(parent.GameObject)) continue;
            hit = Walk(canvas.Transform, Matrix3x2.Identity, Canvas.Rect, canvasPoint);
        }
        canvases.Clear();
        return hit;
    }

    private static Graphic? Walk(Transform t, Matrix3x2 parentWorld, UiRect parentRect, Vector2 point)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var components = go.ComponentSpan;
        for (var i = 0; i < components.Length; i++)
            if (components[i] is CanvasGroup { BlocksRaycasts: false } g && g.IsActiveAndEnabled) return null;

        UiLayout.Local(go, parentRect, out var local, out var rect);
        var world = local * parentWorld;

        ref var children = ref t.ChildSlots;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Walk(children[i], world, rect, point);
            if (hit is not null) return hit;
        }

        for (var i = components.Length - 1; i >= 0; i--)
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled &&
                UiLayout.Contains(world, rect, point))
                return graphic;
        return null;
    }
}
