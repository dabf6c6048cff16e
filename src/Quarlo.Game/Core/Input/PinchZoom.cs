using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Game.Popups;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Core.Input;

/// <summary>Scales the cube container with two fingers or the mouse wheel, within per-axis limits.</summary>
public sealed partial class PinchZoom : Component
{
    public GameObject? TargetObject;

    /// <summary>Scale per pixel of finger-distance change, times frame time.</summary>
    public float ZoomSpeed = 0.5f;

    public Vector3 MinScale = Vector3.One;

    public Vector3 MaxScale = new(5f, 5f, 5f);

    /// <summary>Scale per unit of wheel movement.</summary>
    public float ScrollWheelZoomSpeed = 2f;

    public float InitialFingerDistance;

    public Vector3 InitialObjectScale;

    protected override void Update()
    {
        if (TargetObject is null || TargetObject.IsDestroyed) return;
        // A locked tutorial fade, or an open popup, stands between the player and the shape.
        if (TutorialBase.IsFadeLocked || PopupsManager.Instance?.Top is not null) return;
        var target = TargetObject.Transform;

        var a = InputState.WheelDelta;
        if (a != 0f)
        {
            var scale = target.LocalScale - a * Vector3.One * ScrollWheelZoomSpeed;
            target.LocalScale = ClampVector3(scale, MinScale, MaxScale);
        }

        if (InputState.TouchCount != 2) return;
        var t0 = InputState.Touches[0];
        var t1 = InputState.Touches[1];
        if (t0.Phase == TouchPhase.Began || t1.Phase == TouchPhase.Began)
        {
            InitialFingerDistance = Vector2.Distance(t0.Position, t1.Position);
            InitialObjectScale = target.LocalScale;
        }
        else if (t0.Phase == TouchPhase.Moved || t1.Phase == TouchPhase.Moved)
        {
            var current = Vector2.Distance(t0.Position, t1.Position);
            var d = (InitialFingerDistance - current) * ZoomSpeed * Time.DeltaTime;
            target.LocalScale = ClampVector3(InitialObjectScale - d * Vector3.One, MinScale, MaxScale);
        }
    }

    /// <summary>
    /// Zooms as <paramref name="wheel"/> units of the mouse wheel would (the keyboard's zoom keys), within the
    /// same limits; false when zoom is off here (a disabled zoom, a locked tutorial fade, no target).
    /// </summary>
    public bool ZoomBy(float wheel)
    {
        if (!IsActiveAndEnabled || TargetObject is null || TargetObject.IsDestroyed || TutorialBase.IsFadeLocked) return false;
        var target = TargetObject.Transform;
        target.LocalScale = ClampVector3(target.LocalScale - wheel * Vector3.One * ScrollWheelZoomSpeed, MinScale, MaxScale);
        return true;
    }

    public static Vector3 ClampVector3(Vector3 value, Vector3 min, Vector3 max) =>
        new(Math.Clamp(value.X, min.X, max.X), Math.Clamp(value.Y, min.Y, max.Y), Math.Clamp(value.Z, min.Z, max.Z));
}
