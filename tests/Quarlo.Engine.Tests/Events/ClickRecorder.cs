/*
 * Adds a "click" line under its object's name to the shared record.
 */
using Quarlo.Engine.Events;

namespace Quarlo.Engine.Tests.Events;

public sealed partial class ClickRecorder : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Recorded.Add(this, "click");
}
