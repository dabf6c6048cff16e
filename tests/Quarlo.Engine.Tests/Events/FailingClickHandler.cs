/*
 * Throws on every click, to show what one broken handler does to others.
 */
using Quarlo.Engine.Events;

namespace Quarlo.Engine.Tests.Events;

public sealed partial class FailingClickHandler : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("broken handler");
}
