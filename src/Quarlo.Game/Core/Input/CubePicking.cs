using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Core.Input;

/// <summary>Where on the screen a cube can be tapped: a point where it is the first thing the pointer hits.</summary>
public static class CubePicking
{
    /// <summary>
    /// A screen point (pixels, y down) on the cube's centre, face centres or towards their corners where a
    /// tap reaches this cube (checked through the event system's own raycast); null when it is hidden.
    /// </summary>
    public static Vector2? PickPoint(CubeObject cube)
    {
        var camera = Camera.Main;
        var box = cube.Renderer;
        if (camera is null || box is null) return null;
        var half = box.Size * 0.5f;
        var candidates = new List<Vector3> { Vector3.Zero };
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var sign in new[] { 1f, -1f })
            {
                var v = Vector3.Zero;
                if (axis == 0) v.X = half.X * sign * 0.98f;
                else if (axis == 1) v.Y = half.Y * sign * 0.98f;
                else v.Z = half.Z * sign * 0.98f;
                candidates.Add(v);
                // Two more points on the face, towards its corners.
                var u = axis == 0 ? new Vector3(0, half.Y * 0.55f, half.Z * 0.55f)
                    : axis == 1 ? new Vector3(half.X * 0.55f, 0, half.Z * 0.55f)
                    : new Vector3(half.X * 0.55f, half.Y * 0.55f, 0);
                candidates.Add(v + u);
                candidates.Add(v - u);
            }
        }

        foreach (var local in candidates)
        {
            var screen = camera.WorldToScreenPoint(box.TransformPoint(local));
            if (screen.Z <= camera.Near || float.IsNaN(screen.X)) continue;
            var px = new Vector2(screen.X, screen.Y);
            if (px.X < 1 || px.Y < 1 || px.X > Screen.Width - 2 || px.Y > Screen.Height - 2) continue;
            if (EventSystem.SceneTargetAt(px)?.GetComponentInParent<CubeObject>() == cube) return px;
        }

        return null;
    }
}
