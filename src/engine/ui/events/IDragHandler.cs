namespace Engine.UI.Events;

/// <summary>Receives a call when the pointer moves while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
