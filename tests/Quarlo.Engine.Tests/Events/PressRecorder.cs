/*
 * Records press and release as "down" and "up", apart from clicks, which can go to another object.
 */
using Quarlo.Engine.Events;

namespace Quarlo.Engine.Tests.Events;

public sealed partial class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => Recorded.Add(this, "down");

    public void OnPointerUp(PointerEventData eventData) => Recorded.Add(this, "up");
}
