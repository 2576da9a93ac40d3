namespace Engine.UI.Events;

/// <summary>Receives a call when a press and release happen on the object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
