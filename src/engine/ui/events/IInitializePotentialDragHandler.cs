namespace Engine.UI.Events;

/// <summary>Receives a call when a press lands on an object that can be dragged.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
