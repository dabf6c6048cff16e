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
public sealed class CoreTutorialPart1 : Component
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

    /// <summary>The cube's centre in canvas units, or null when the cube or the camera is gone.</summary>
    public static Vector2? CanvasPointOf(CubeObject cube)
    {
        var camera = Camera.Main;
        if (camera is null || cube.IsDestroyed) return null;
        var view = cube.Renderer is { IsDestroyed: false } box ? box.Transform : cube.Transform;
        var screen = camera.WorldToScreenPoint(view.Position);
        if (float.IsNaN(screen.X) || screen.Z <= 0f) return null;
        return Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Half the cube's size on the screen in canvas units (its box's half extent as seen), or null.</summary>
    public static float? CanvasHalfSizeOf(CubeObject cube)
    {
        var camera = Camera.Main;
        if (camera is null || cube.IsDestroyed || CanvasPointOf(cube) is not { } centre) return null;
        var view = cube.Renderer is { IsDestroyed: false } box ? box.Transform : cube.Transform;
        var m = cube.Transform.LocalToWorldMatrix;
        var half = cube.CubeDistance * 0.5f * new Vector3(m.M11, m.M12, m.M13).Length();
        var side = camera.WorldToScreenPoint(view.Position + camera.Transform.TransformDirection(Vector3.UnitX) * half);
        if (float.IsNaN(side.X) || side.Z <= 0f) return null;
        return Vector2.Distance(Canvas.ScreenToCanvas(new Vector2(side.X, side.Y)), centre);
    }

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
