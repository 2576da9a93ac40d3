namespace Engine.UI.Events;

/// <summary>Receives a call when the pointer is pressed on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
