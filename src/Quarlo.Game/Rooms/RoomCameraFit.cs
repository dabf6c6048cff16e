using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;

namespace Quarlo.Game.Rooms;

/// <summary>
/// Keeps the whole room diorama (floor, walls and what stands on them) in view on a window of any shape:
/// the camera keeps its direction and comes as close as the room's bounding box allows, shifted so the
/// room sits in the middle of the area the room's HUD leaves free. It fits again when the window changes size.
/// </summary>
public sealed partial class RoomCameraFit : Component
{
    /// <summary>The room's bounds in world units.</summary>
    public Vector3 BoundsMin = new(-6f, -0.9f, -6f);

    public Vector3 BoundsMax = new(5.5f, 6.3f, 5.5f);

    /// <summary>The point the camera looks at when nothing shifts it.</summary>
    public Vector3 LookAt;

    /// <summary>Canvas units from the window's top edge down to where the room may begin.</summary>
    public float TopInset = 310f;

    /// <summary>Canvas units from the window's bottom edge up to where the room may begin.</summary>
    public float BottomInset = 430f;

    /// <summary>Canvas units kept free at the window's sides.</summary>
    public float SideMargin = 20f;

    private (int Width, int Height) fittedScreen;

    /// <summary>The free area in screen pixels (y down) for the present window.</summary>
    public (float Left, float Top, float Right, float Bottom) FreeArea()
    {
        var window = Canvas.Rect;
        var topLeft = Canvas.CanvasToScreen(new Vector2(window.XMin + SideMargin, window.YMax - TopInset));
        var bottomRight = Canvas.CanvasToScreen(new Vector2(window.XMax - SideMargin, window.YMin + BottomInset));
        return (topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
    }

    protected override void Start() => Refit();

    protected override void LateUpdate()
    {
        if (fittedScreen != (Screen.Width, Screen.Height)) Refit();
    }

    /// <summary>Places the camera for the present window.</summary>
    public void Refit()
    {
        fittedScreen = (Screen.Width, Screen.Height);
        var camera = GetComponent<Camera>();
        if (camera is null || Screen.Width <= 0 || Screen.Height <= 0) return;

        // The box's corners in the camera's own axes (x right, y up, z towards the camera), about the look-at point.
        var rotation = Transform.LocalRotation;
        var inverse = Quaternion.Inverse(rotation);
        var points = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? BoundsMin.X : BoundsMax.X, (i & 2) == 0 ? BoundsMin.Y : BoundsMax.Y,
                (i & 4) == 0 ? BoundsMin.Z : BoundsMax.Z);
            points[i] = Vector3.Transform(corner - LookAt, inverse);
        }

        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanX = tanY * Screen.Width / Screen.Height;
        var (x0, x1, y0, y1) = ShapeCameraFit.DeviceArea(FreeArea());

        var radius = 0f;
        foreach (var p in points) radius = MathF.Max(radius, p.Length());
        var distance = ShapeCameraFit.Solve(points, radius + camera.Near + 0.5f, tanX, tanY, x0, x1, y0, y1, out var shift);
        Transform.LocalPosition = LookAt + Vector3.Transform(new Vector3(shift.X, shift.Y, distance), rotation);
        if (camera.Far < distance + radius + 10f) camera.Far = distance + radius + 10f;
    }
}
