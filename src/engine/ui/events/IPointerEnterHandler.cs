namespace Engine.UI.Events;

/// <summary>Receives a call when the pointer moves onto the object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
