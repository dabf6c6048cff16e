using Quarlo.Engine.Events;

namespace Quarlo.Engine.Tests.Events;

public sealed class ClickRecorder : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Recorded.Add(this, "click");
}
