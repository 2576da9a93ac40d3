namespace Engine.UI.Events;

/// <summary>Receives a call when the press that began on the object ends.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
