using System.Numerics;

namespace Quarlo.Engine.Events;

/// <summary>
/// The pointer as a handler sees it. One instance follows a press from down to up; the event system
/// updates it before each event, so copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels (y down).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Pointer position in canvas units (origin at the canvas centre, y up).</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>0 for the mouse or the primary touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>What was hit when the pointer went down.</summary>
    public PointerRaycast PressRaycast { get; internal set; }

    /// <summary>What was under the pointer at the last press or release (drags do not test colliders).</summary>
    public PointerRaycast CurrentRaycast { get; internal set; }

    /// <summary>True from the begin-drag event until the end-drag event.</summary>
    public bool Dragging { get; internal set; }
}
