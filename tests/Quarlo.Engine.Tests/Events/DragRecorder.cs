/*
 * Records the begin, steps and end of a drag, and keeps the movement so that tests can compare it
 * with the pointer's path.
 */
using System.Numerics;
using Quarlo.Engine.Events;

namespace Quarlo.Engine.Tests.Events;

public sealed partial class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Grows with each drag event and is not reset when a new drag begins.
    /// </summary>
    public Vector2 TotalDelta;
    public Vector2 LastPosition;

    public void OnBeginDrag(PointerEventData eventData) => Recorded.Add(this, "begin");

    public void OnDrag(PointerEventData eventData)
    {
        Recorded.Add(this, "drag");
        TotalDelta += eventData.Delta;
        LastPosition = eventData.ScreenPosition;
    }

    public void OnEndDrag(PointerEventData eventData) => Recorded.Add(this, "end");
}
