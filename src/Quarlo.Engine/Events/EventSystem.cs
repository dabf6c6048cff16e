using System.Numerics;
using Quarlo.Engine.Input;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Events;

/// <summary>
/// Routes the pointer to handlers once per frame, before the components update.
/// <para>Hit test: the overlay canvases first (the topmost raycast-target graphic, see
/// <see cref="UiRaycaster"/>), then the box colliders on the main camera's ray (nearest first), then the
/// canvases drawn behind the scene.</para>
/// <para>Each event goes to the nearest object up the hierarchy of the hit that handles it, looked up for
/// each kind of event on its own. Pointer down goes out on the press. Drags go to the nearest object with a
/// drag handler (begin, drag or end) above the press hit, and all three drag events go to that same object.
/// A drag begins once the pointer is more than <see cref="DragThreshold"/> screen pixels from where it went
/// down; that frame the object gets begin-drag and then drag, and drag again every later frame the pointer
/// moves; end-drag comes on release.</para>
/// <para>Click: on release, to the nearest click handler of the press hit, if the release is over that same
/// handler and no drag began on another object. When a drag begins on another object the click is cancelled
/// for the press and pointer up goes out at once (a held button lets go). When the dragged object is the
/// click handler itself, the click still comes if the release is over it.</para>
/// </summary>
public static class EventSystem
{
    public const float DefaultDragThreshold = 10f;

    private static bool enabled = true;
    private static bool pressed;
    private static PointerEventData data = new();
    private static GameObject? pressTarget;
    private static GameObject? upHandler;
    private static GameObject? clickHandler;
    private static GameObject? dragHandler;
    private static bool dragging;
    private static bool clickCancelled;
    private static Vector2 lastPosition;

    /// <summary>Screen pixels the pointer must travel from the press before a drag begins.</summary>
    public static float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>False stops all routing; a press in progress is let go (pointer up and end-drag, no click).</summary>
    public static bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) CancelPress();
        }
    }

    /// <summary>The pointer was over an overlay UI graphic at the last step.</summary>
    public static bool IsPointerOverUI { get; private set; }

    /// <summary>What the pointer hit when it went down, while it is held.</summary>
    public static GameObject? CurrentPressTarget => pressed ? pressTarget : null;

    /// <summary>The object receiving the current drag, while one is in progress.</summary>
    public static GameObject? CurrentDragTarget => dragging ? dragHandler : null;

    public static bool IsDragging => dragging;

    /// <summary>The clickable button under the pointer at the last step, if any (it draws lit up).</summary>
    public static Button? HoveredButton { get; private set; }

    /// <summary>What lies under a screen point, in the order the pointer meets things.</summary>
    public static PointerRaycast Raycast(Vector2 screenPx) =>
        Raycast(screenPx, UiRaycaster.Raycast(Canvas.ScreenToCanvas(screenPx)));

    /// <summary>
    /// The scene object a tap at the screen point would reach (null when nothing is hit or the overlay
    /// covers the point): what <see cref="Raycast(Vector2)"/> tells for the scene layer, with the overlay
    /// walked only where the ray hits something, which makes many such questions cheap.
    /// </summary>
    public static GameObject? SceneTargetAt(Vector2 screenPx)
    {
        if (Camera.Main is not { } camera || !camera.IsActiveAndEnabled ||
            !Physics.Raycast(camera.ScreenPointToRay(screenPx), out var hit))
            return null;
        return UiRaycaster.Raycast(Canvas.ScreenToCanvas(screenPx)) is null ? hit.Collider.GameObject : null;
    }

    private static PointerRaycast Raycast(Vector2 screenPx, Graphic? overlay)
    {
        if (overlay is not null)
            return new PointerRaycast(PointerHitLayer.Overlay, overlay.GameObject, overlay, null, 0f, Vector3.Zero);
        if (Camera.Main is { } camera && camera.IsActiveAndEnabled &&
            Physics.Raycast(camera.ScreenPointToRay(screenPx), out var hit))
            return new PointerRaycast(PointerHitLayer.Scene, hit.Collider.GameObject, null, hit.Collider, hit.Distance, hit.Point);
        if (UiRaycaster.Raycast(Canvas.ScreenToCanvas(screenPx), behindScene: true) is { } behind)
            return new PointerRaycast(PointerHitLayer.BehindScene, behind.GameObject, behind, null, 0f, Vector3.Zero);
        return PointerRaycast.None;
    }

    internal static void Process()
    {
        if (!enabled) return;
        var position = InputState.MousePosition;
        // Only the overlay is tested every frame; colliders are tested when the pointer goes down or up.
        var overlay = UiRaycaster.Raycast(Canvas.ScreenToCanvas(position));
        IsPointerOverUI = overlay is not null;
        Hover(overlay);

        if (InputState.PointerDown)
        {
            var hit = Raycast(position, overlay);
            if (pressed) Release(position, hit);
            Press(position, hit);
        }
        else if (pressed && InputState.PointerHeld)
        {
            Move(position);
        }
        else if (pressed)
        {
            // Released this frame, or the host lost the release: either way the press ends here.
            Move(position);
            Release(position, Raycast(position, overlay));
        }
    }

    // The button a click at the pointer would reach lights up; one that cannot take a click does not.
    private static void Hover(Graphic? overlay)
    {
        Button? button = null;
        if (overlay is not null && EventDispatch.FindHandler<IPointerClickHandler>(overlay.GameObject) is { } handler)
        {
            button = handler.GetComponent<Button>();
            if (button is not null && !button.IsClickable) button = null;
        }

        if (button == HoveredButton) return;
        if (HoveredButton is { IsDestroyed: false } old) old.Hovered = false;
        HoveredButton = button;
        if (button is not null) button.Hovered = true;
    }

    private static void Press(Vector2 position, PointerRaycast hit)
    {
        pressed = true;
        dragging = false;
        clickCancelled = false;
        lastPosition = position;
        data = new PointerEventData
        {
            PointerId = 0,
            PressPosition = position,
            PressRaycast = hit,
        };
        Fill(position, Vector2.Zero, hit);

        pressTarget = hit.Target;
        InputField.NotifyPress(pressTarget);
        upHandler = EventDispatch.FindHandler<IPointerUpHandler>(pressTarget);
        clickHandler = EventDispatch.FindHandler<IPointerClickHandler>(pressTarget);
        dragHandler = EventDispatch.FindDragHandler(pressTarget);
        EventDispatch.Deliver<IPointerDownHandler>(EventDispatch.FindHandler<IPointerDownHandler>(pressTarget), data,
            static (h, d) => h.OnPointerDown(d));
    }

    private static void Move(Vector2 position)
    {
        var delta = position - lastPosition;
        Fill(position, delta, data.CurrentRaycast);
        if (!dragging && dragHandler is not null &&
            Vector2.Distance(position, data.PressPosition) > DragThreshold)
        {
            dragging = true;
            data.Dragging = true;
            EventDispatch.Deliver<IBeginDragHandler>(dragHandler, data, static (h, d) => h.OnBeginDrag(d));
            if (dragHandler != clickHandler && !clickCancelled)
            {
                clickCancelled = true;
                if (upHandler is not null && upHandler != dragHandler)
                {
                    var up = upHandler;
                    upHandler = null;
                    EventDispatch.Deliver<IPointerUpHandler>(up, data, static (h, d) => h.OnPointerUp(d));
                }
            }
            EventDispatch.Deliver<IDragHandler>(dragHandler, data, static (h, d) => h.OnDrag(d));
        }
        else if (dragging && delta != Vector2.Zero)
        {
            EventDispatch.Deliver<IDragHandler>(dragHandler, data, static (h, d) => h.OnDrag(d));
        }
        lastPosition = position;
    }

    private static void Release(Vector2 position, PointerRaycast hit)
    {
        Fill(position, position - lastPosition, hit);
        var wasDragging = dragging;
        var drag = dragHandler;
        var up = upHandler;
        var click = clickHandler;
        var cancelled = clickCancelled;
        ClearPress();

        if (wasDragging)
        {
            data.Dragging = false;
            EventDispatch.Deliver<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        }
        EventDispatch.Deliver<IPointerUpHandler>(up, data, static (h, d) => h.OnPointerUp(d));
        if (!cancelled && click is not null && !click.IsDestroyed &&
            EventDispatch.FindHandler<IPointerClickHandler>(hit.Target) == click)
            EventDispatch.Deliver<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
    }

    private static void CancelPress()
    {
        if (!pressed) return;
        var wasDragging = dragging;
        var drag = dragHandler;
        var up = upHandler;
        ClearPress();
        if (wasDragging)
        {
            data.Dragging = false;
            EventDispatch.Deliver<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        }
        EventDispatch.Deliver<IPointerUpHandler>(up, data, static (h, d) => h.OnPointerUp(d));
    }

    private static void ClearPress()
    {
        pressed = false;
        dragging = false;
        clickCancelled = false;
        pressTarget = upHandler = clickHandler = dragHandler = null;
    }

    private static void Fill(Vector2 position, Vector2 delta, PointerRaycast hit)
    {
        data.ScreenPosition = position;
        data.CanvasPosition = Canvas.ScreenToCanvas(position);
        data.Delta = delta;
        data.CurrentRaycast = hit;
    }

    internal static void ResetState()
    {
        ClearPress();
        data = new PointerEventData();
        lastPosition = Vector2.Zero;
        enabled = true;
        IsPointerOverUI = false;
        HoveredButton = null;
        DragThreshold = DefaultDragThreshold;
        InputField.ResetFocus();
        Canvas.ResetAll();
    }
}
