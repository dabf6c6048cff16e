using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Engine.Input;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Core.Input;

/// <summary>
/// A subtle outline on the cube under the pointer, so the player sees which cube a click would tap. It asks
/// the event system's own raycast, so a cube behind a popup, the HUD or a lesson's fade is never outlined,
/// and it changes nothing about what a click does. Looked up again only when the pointer or the shape moved.
/// </summary>
public sealed partial class CubeHover : Component
{
    /// <summary>The outline's colour: a soft white, thinner than the keyboard's cursor.</summary>
    public static readonly Color HoverColor = new(0.93f, 0.96f, 1f);

    /// <summary>Thickness of the outline, in a cube's units.</summary>
    public const float HoverWidth = 0.08f;

    public GameController? Controller;

    private BoxOutline outline = null!;
    private Vector2 lastPointer = new(float.NaN);
    private Quaternion lastRotation;
    private Vector3 lastScale;
    private int lastCount = -1;

    /// <summary>The outline drawn round the cube under the pointer.</summary>
    public BoxOutline Outline => outline;

    /// <summary>The cube outlined now, if any.</summary>
    public CubeObject? Current { get; private set; }

    protected override void Awake()
    {
        outline = new GameObject("CubeHoverOutline").AddComponent<BoxOutline>();
        outline.Color = HoverColor;
        outline.Width = HoverWidth;
    }

    protected override void LateUpdate()
    {
        var pointer = InputState.MousePosition;
        var container = Controller?.Container;
        var rotation = container?.Rotation ?? Quaternion.Identity;
        var scale = container?.LocalScale ?? Vector3.One;
        var count = Controller?.AllCubes.Count ?? 0;
        if (pointer == lastPointer && rotation == lastRotation && scale == lastScale && count == lastCount &&
            Current is not { IsDestroyed: true })
            return;
        lastPointer = pointer;
        lastRotation = rotation;
        lastScale = scale;
        lastCount = count;

        // Touch has no pointer that rests over a cube, and a drag turns the shape rather than aiming.
        var cube = InputState.TouchCount > 0 || EventSystem.IsDragging ? null
            : EventSystem.SceneTargetAt(pointer)?.GetComponentInParent<CubeObject>();
        if (cube is { Killed: true }) cube = null;
        Current = cube;
        outline.Target = cube?.Renderer;
    }
}
