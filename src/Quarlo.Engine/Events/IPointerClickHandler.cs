namespace Quarlo.Engine.Events;

/// <summary>Told when the pointer is pressed and released over the same handler without a drag elsewhere.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
