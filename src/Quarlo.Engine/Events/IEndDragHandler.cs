namespace Quarlo.Engine.Events;

/// <summary>Told when the pointer is released at the end of a drag that started over the object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
