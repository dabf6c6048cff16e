using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Core.Input;

namespace Quarlo.Game.Autoplay;

/// <summary>
/// Plays the built-in player's gestures through the game's input: a tap goes to a screen point where
/// the cube is what the pointer hits first (checked through the event system's own raycast); when no
/// such point exists the shape is turned by a drag; buttons are tapped at their place on the screen.
/// </summary>
public sealed class GesturePlayer(IAutoplayInput input)
{
    /// <summary>Turns of the shape tried in a row to show a cube before giving up on it.</summary>
    public int MaxRotations = 24;

    /// <summary>Degrees between the turns tried when aiming (the keyboard turns in steps of its own).</summary>
    public int TurnStep = 3;

    private int rotations;

    public IAutoplayInput Input { get; } = input;

    /// <summary>Forget the turns made so far (a new level, or a cube that showed).</summary>
    public void ResetTurns() => rotations = 0;

    public bool InView(CubeObject cube) => PickPoint(cube) is not null;

    /// <summary>
    /// Taps the cube at a point where it is the first thing hit. When there is none, turns the shape so
    /// that one of the cube's open lanes (a straight way to the edge of the grid that no other cube
    /// blocks) looks at the camera, or, with no lane to aim, by a plain swing.
    /// </summary>
    public CubeGesture TapCube(GameController controller, CubeObject cube)
    {
        if (PickPoint(cube) is { } p)
        {
            Input.Tap(p);
            rotations = 0;
            return CubeGesture.Tapped;
        }

        if (rotations++ > MaxRotations) return CubeGesture.Unreachable;
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        if (AimDrag(controller, cube, TurnStep) is { } aim)
        {
            Input.Drag(centre, centre + aim);
            return CubeGesture.Turned;
        }

        var swing = Screen.Width * 0.12f;
        var to = rotations % 3 == 0 ? centre + new Vector2(0, swing) : centre + new Vector2(swing, 0);
        Input.Drag(centre, to);
        return CubeGesture.Turned;
    }

    /// <summary>
    /// The drag (in pixels, horizontal or vertical) that best turns one of the cube's open lanes towards
    /// the camera, by the rotator's own rule: a horizontal drag turns about the world's y axis, a vertical
    /// one about its x axis, <see cref="ToysRotator.RotationSpeed"/> degrees per viewport width.
    /// </summary>
    private static Vector2? AimDrag(GameController controller, CubeObject cube, int step)
    {
        var camera = Camera.Main;
        var rotator = controller.Container.GetComponent<ToysRotator>();
        if (camera is null || rotator is null || rotator.Locked) return null;
        var toCamera = Vector3.Normalize(camera.Transform.Position - cube.Transform.Position);
        var lanes = OpenLanes(controller, cube).Select(l => controller.Container.TransformDirection(l)).ToList();
        if (lanes.Count == 0) return null;

        var current = lanes.Max(l => Vector3.Dot(l, toCamera));
        Vector2? best = null;
        var bestDot = current + 1e-3f;
        for (var degrees = -90; degrees <= 90; degrees += Math.Max(1, step))
        {
            if (degrees == 0) continue;
            var radians = degrees * MathF.PI / 180f;
            foreach (var horizontal in new[] { true, false })
            {
                var turn = Quaternion.CreateFromAxisAngle(horizontal ? ToysRotator.HorizontalDragAxis : ToysRotator.VerticalDragAxis, radians);
                var dot = lanes.Max(l => Vector3.Dot(Vector3.Transform(l, turn), toCamera));
                if (dot <= bestDot) continue;
                bestDot = dot;
                var viewport = degrees / rotator.RotationSpeed;
                // Viewport y grows upwards, screen y downwards.
                best = horizontal ? new Vector2(viewport * Screen.Width, 0) : new Vector2(0, -viewport * Screen.Height);
            }
        }

        return best;
    }

    /// <summary>The directions (container-local unit vectors) in which a cell of the cube sees the edge of the grid.</summary>
    private static IEnumerable<Vector3> OpenLanes(GameController controller, CubeObject cube)
    {
        var (w, h, d) = controller.GridSize;
        foreach (var cell in cube.Position)
        {
            foreach (var dir in CubeDirections.All)
            {
                var axis = dir.Axis();
                var size = axis == 0 ? w : axis == 1 ? h : d;
                var open = true;
                var at = cell;
                for (at[axis] += dir.Sign(); open && at[axis] >= 0 && at[axis] < size; at[axis] += dir.Sign())
                {
                    var other = controller.CubeAt(at);
                    if (other is not null && other != cube) open = false;
                }

                if (open) yield return dir.Vector();
            }
        }
    }

    public bool PressHint()
    {
        var button = SceneManager.FindObjectOfType<HintButton>();
        var rect = button?.GetComponent<RectTransform>();
        if (rect is null) return false;
        Input.Tap(Canvas.CanvasToScreen(rect.GetWorldRect().Center));
        return true;
    }

    public void TapButton(Button? button)
    {
        var rect = button?.GetComponent<RectTransform>();
        if (rect is null) return;
        Input.Tap(Canvas.CanvasToScreen(rect.GetWorldRect().Center));
    }

    /// <summary>True when the shape has stopped turning and every cube rests at its cells.</summary>
    public static bool IsSettled(GameController c)
    {
        var rotator = c.Container.GetComponent<ToysRotator>();
        if (rotator is not null)
        {
            var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(c.Container.Rotation), Quaternion.Normalize(rotator.DesireRotationQuaternion)));
            if (dot < 0.99999f) return false;
        }

        var (w, h, d) = c.GridSize;
        foreach (var cube in c.AllCubes)
        {
            var rest = RestPosition(cube, w, h, d);
            if (Vector3.DistanceSquared(rest, cube.Transform.LocalPosition) > 1e-4f) return false;
        }

        return true;
    }

    private static Vector3 RestPosition(CubeObject cube, int w, int h, int d)
    {
        var a = cube.Position[0];
        var at = cube.ShapeType == CubeShapeType.CUBE_2x1
            ? new Vector3((a.X + cube.Position[1].X) * 0.5f, (a.Y + cube.Position[1].Y) * 0.5f, (a.Z + cube.Position[1].Z) * 0.5f)
            : new Vector3(a.X, a.Y, a.Z);
        return cube.CubeDistance * new Vector3(at.X - (w - 1) * 0.5f, at.Y - (h - 1) * 0.5f, at.Z - (d - 1) * 0.5f);
    }

    internal static Vector2? PickPoint(CubeObject cube) => CubePicking.PickPoint(cube);
}
