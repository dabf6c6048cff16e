using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Input;

/// <summary>
/// Turns the cube container towards a desired orientation, eased frame by frame on game time, and
/// adds the player's drags to that orientation: a horizontal drag turns about the world's vertical
/// axis, a vertical one about the world's x axis. Cube taps are locked while a drag lasts.
/// </summary>
public sealed partial class ToysRotator : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>World axis a horizontal drag turns the shape about.</summary>
    public static readonly Vector3 HorizontalDragAxis = Vector3.UnitY;

    /// <summary>World axis a vertical drag turns the shape about.</summary>
    public static readonly Vector3 VerticalDragAxis = -Vector3.UnitX;

    /// <summary>The object turned: the cube container.</summary>
    public Transform Target = null!;

    /// <summary>Degrees per full viewport width (or height) of drag.</summary>
    public float RotationSpeed = 250f;

    public bool IsDragging;

    /// <summary>Rotation by drag is forbidden.</summary>
    public bool Locked;

    public Quaternion DesireRotationQuaternion = Quaternion.Identity;

    [NotCopied] public SignalBus SignalBus = null!;

    public float XaxisRotation;
    public float YaxisRotation;
    public float LastXPosition;
    public float LastYPosition;

    protected override void Awake()
    {
        Target ??= Transform;
        SignalBus = Services.SignalBus;
        SignalBus.Subscribe<TutorialLockRotationSignal>(OnTutorialLockDrag);
    }

    protected override void OnEnable() => UpdateAngles();

    protected override void OnDestroy() => SignalBus?.Unsubscribe<TutorialLockRotationSignal>(OnTutorialLockDrag);

    /// <summary>Holds the present orientation: the easing aims at the target's current rotation.</summary>
    public void UpdateAngles()
    {
        if (Target is not null) DesireRotationQuaternion = Target.Rotation;
    }

    public void OnTutorialLockDrag(TutorialLockRotationSignal signal) => Locked = signal.Locked;

    /// <summary>The pointer in viewport units.</summary>
    public Vector2 MouseWorldPosition() => PointerViewport.Current();

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Locked) return;
        var p = MouseWorldPosition();
        LastXPosition = p.X;
        LastYPosition = p.Y;
        IsDragging = true;
        GetComponent<CubesContainer>()?.LockClick();
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (Locked) return;
        IsDragging = false;
        GetComponent<CubesContainer>()?.UnlockClick();
    }

    /// <summary>
    /// Turns the desired orientation as a drag would (the keyboard's arrows): <paramref name="horizontalDegrees"/>
    /// about the world's vertical axis (positive as a drag to the right), <paramref name="verticalDegrees"/>
    /// about its x axis (positive as a drag up). False, with nothing turned, while rotation is locked.
    /// </summary>
    public bool Turn(float horizontalDegrees, float verticalDegrees)
    {
        if (Locked) return false;
        if (horizontalDegrees != 0f)
            DesireRotationQuaternion = Quaternion.Normalize(
                Quaternion.CreateFromAxisAngle(HorizontalDragAxis, Radians(horizontalDegrees)) * DesireRotationQuaternion);
        if (verticalDegrees != 0f)
            DesireRotationQuaternion = Quaternion.Normalize(
                Quaternion.CreateFromAxisAngle(VerticalDragAxis, Radians(verticalDegrees)) * DesireRotationQuaternion);
        return true;
    }

    protected override void Update()
    {
        if (IsDragging)
        {
            var p = MouseWorldPosition();
            XaxisRotation = p.X - LastXPosition;
            YaxisRotation = p.Y - LastYPosition;
            LastXPosition = p.X;
            LastYPosition = p.Y;
        }

        if (XaxisRotation != 0f)
        {
            // The shape turns with the pointer. The axes are those of a right-handed world seen from +z:
            // a drag to the right brings the near side to the right, a drag up brings it up.
            var q = Quaternion.CreateFromAxisAngle(HorizontalDragAxis, Radians(XaxisRotation * RotationSpeed));
            DesireRotationQuaternion = Quaternion.Normalize(q * DesireRotationQuaternion);
        }

        if (YaxisRotation != 0f)
        {
            var q = Quaternion.CreateFromAxisAngle(VerticalDragAxis, Radians(YaxisRotation * RotationSpeed));
            DesireRotationQuaternion = Quaternion.Normalize(q * DesireRotationQuaternion);
        }

        XaxisRotation = 0f;
        YaxisRotation = 0f;

        if (Target is null) return;
        var t = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        if (t <= 0f) return;
        var next = Quaternion.Lerp(Target.Rotation, DesireRotationQuaternion, t);
        // A hair from the goal it lands on it, so a shape at rest stops changing in its last bits (each
        // change would be drawn again).
        if (MathF.Abs(Quaternion.Dot(next, DesireRotationQuaternion)) >= SettledDot) next = DesireRotationQuaternion;
        Target.Rotation = next;
    }

    // About a twentieth of a degree from the goal.
    private const float SettledDot = 1f - 1e-7f;

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
