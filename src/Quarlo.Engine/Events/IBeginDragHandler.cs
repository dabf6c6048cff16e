namespace Quarlo.Engine.Events;

/// <summary>Told when a drag that started over the object passes the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
