namespace Quarlo.Engine.Events;

/// <summary>Told on every frame the pointer moves during a drag that started over the object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
