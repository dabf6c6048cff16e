using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;

namespace Quarlo.Game.Tutorial;

/// <summary>
/// The tap indicator: a ring round the cube to tap and a hand pointing up at it from below. It is placed
/// on the cube's place on the screen and sized to the cube there each frame, so the camera fitted after
/// the level's set-up, or a resized window, cannot leave it pointing at nothing, and the ring and the hand
/// stay off the cube's face, whose arrow the lesson asks the player to read.
/// </summary>
public sealed partial class CoreTutorialPart1 : Component
{
    /// <summary>The pointing hand with its ring; its pivot goes on the cube.</summary>
    public RectTransform Indicator = null!;

    /// <summary>The rectangle of the canvas the indicator lives on.</summary>
    public RectTransform CanvasRect = null!;

    /// <summary>The ring, scaled to go round the cube.</summary>
    public RectTransform? Ring;

    /// <summary>The hand's holder, moved under the cube's lower edge.</summary>
    public RectTransform? HandHolder;

    /// <summary>The ring's diameter per canvas unit of the cube's size on the screen.</summary>
    public const float RingPerCube = 1.5f;

    private CubeObject? target;

    /// <summary>The cube the indicator points at, if any.</summary>
    public CubeObject? Target => target;

    /// <summary>Puts the indicator on <paramref name="cube"/>'s place on the screen.</summary>
    public void PlaceIndicator(CubeObject cube)
    {
        target = cube;
        Place();
    }

    protected override void LateUpdate() => Place();

    /// <summary>
    /// Where the cube shows in canvas units: the centre of its face that looks most at the camera among
    /// those a tap there reaches first (a tap goes down the same camera's ray); the centre of the cube
    /// when no face centre is reached; null when the cube or the camera is gone.
    /// </summary>
    public static Vector2? CanvasPointOf(CubeObject cube) =>
        ScreenPointOf(cube) is { } p ? Canvas.ScreenToCanvas(p) : null;

    /// <summary>The same point as <see cref="CanvasPointOf"/>, in screen pixels.</summary>
    public static Vector2? ScreenPointOf(CubeObject cube)
    {
        var camera = Camera.Main;
        if (camera is null || cube.IsDestroyed) return null;
        var box = cube.Renderer is { IsDestroyed: false } r ? r : null;
        var middle = box?.WorldCenter ?? cube.Transform.Position;
        var centre = Project(camera, middle);
        if (box is null) return centre;

        // The centre of a cube on a face seen at a slant projects beside it, onto the cube in front.
        var half = box.Size * 0.5f;
        var eye = camera.Transform.Position;
        Vector2? best = null;
        var bestFacing = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var sign in new[] { 1f, -1f })
            {
                var local = Vector3.Zero;
                if (axis == 0) local.X = half.X * sign;
                else if (axis == 1) local.Y = half.Y * sign;
                else local.Z = half.Z * sign;
                var world = box.TransformPoint(local);
                var normal = Vector3.Normalize(world - middle);
                var facing = Vector3.Dot(normal, Vector3.Normalize(eye - world));
                if (facing <= bestFacing || Project(camera, world) is not { } px || !FirstHit(camera, px, cube)) continue;
                best = px;
                bestFacing = facing;
            }
        }

        return best ?? centre;
    }

    /// <summary>Half the cube's size on the screen in canvas units (its box's half extent as seen), or null.</summary>
    public static float? CanvasHalfSizeOf(CubeObject cube)
    {
        var camera = Camera.Main;
        if (camera is null || cube.IsDestroyed) return null;
        var middle = cube.Renderer is { IsDestroyed: false } box ? box.WorldCenter : cube.Transform.Position;
        var m = cube.Transform.LocalToWorldMatrix;
        var half = cube.CubeDistance * 0.5f * new Vector3(m.M11, m.M12, m.M13).Length();
        if (Project(camera, middle) is not { } centre ||
            Project(camera, middle + camera.Transform.TransformDirection(Vector3.UnitX) * half) is not { } side)
            return null;
        return Vector2.Distance(Canvas.ScreenToCanvas(side), Canvas.ScreenToCanvas(centre));
    }

    private static Vector2? Project(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        if (float.IsNaN(screen.X) || screen.Z <= 0f) return null;
        return new Vector2(screen.X, screen.Y);
    }

    private static bool FirstHit(Camera camera, Vector2 px, CubeObject cube) =>
        Physics.Raycast(camera.ScreenPointToRay(px), out var hit) && hit.Collider.GameObject.GetComponentInParent<CubeObject>() == cube;

    private void Place()
    {
        if (target is null || Indicator is null || CanvasPointOf(target) is not { } point) return;
        if (CanvasHalfSizeOf(target) is { } half)
        {
            if (Ring is not null)
            {
                var scale = 2f * half * RingPerCube / Ring.Size.X;
                Ring.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }

            if (HandHolder is not null) HandHolder.AnchoredPosition = new Vector2(0f, -half);
        }

        var (canvasMap, _) = UiPlacement.Place(CanvasRect.Transform);
        if (!Matrix3x2.Invert(canvasMap, out var inverse)) return;
        var local = Vector2.Transform(point, inverse);
        UiPlacement.MoveTo(Indicator.Transform, Matrix3x2.CreateTranslation(Vector2.Transform(local, canvasMap)));
    }
}
