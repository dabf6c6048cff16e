namespace Quarlo.Engine.Events;

/// <summary>Told when the pointer goes down over the object or one of its children.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
