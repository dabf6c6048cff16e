namespace Quarlo.Engine.Events;

/// <summary>Told when the pointer that went down over the object is released (wherever that happens).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
