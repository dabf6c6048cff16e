using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;

namespace Quarlo.Game.Tutorial;

/// <summary>
/// The tap indicator: a hand and a ring over the cube to tap. It is placed on the cube's place on the
/// screen and kept there each frame, so the camera fitted after the level's set-up, or a resized
/// window, cannot leave it pointing at nothing.
/// </summary>
public sealed partial class CoreTutorialPart1 : Component
{
    /// <summary>The pointing hand with its ring; its pivot goes on the cube.</summary>
    public RectTransform Indicator = null!;

    /// <summary>The rectangle of the canvas the indicator lives on.</summary>
    public RectTransform CanvasRect = null!;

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

    private void Place()
    {
        if (target is null || Indicator is null || CanvasPointOf(target) is not { } point) return;
        var (canvasMap, _) = UiPlacement.Place(CanvasRect.Transform);
        if (!Matrix3x2.Invert(canvasMap, out var inverse)) return;
        var local = Vector2.Transform(point, inverse);
        UiPlacement.MoveTo(Indicator.Transform, Matrix3x2.CreateTranslation(Vector2.Transform(local, canvasMap)));
    }
}
