using Engine.Core;
using Engine.Serialization;
using Engine.UI.Events;

/// <summary>The page area of the help popup: hands the start and end of a drag on it to the popup.</summary>
public class HelpPageDragArea : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Configured] public HelpPopup? m_Popup;

    public void OnBeginDrag(PointerEventData i_EventData) => m_Popup?.OnBeginDrag();

    // Needed for the drag to reach this area at all; the page turns only when the drag ends.
    public void OnDrag(PointerEventData i_EventData)
    {
    }

    public void OnEndDrag(PointerEventData i_EventData) => m_Popup?.OnEndDrag();
}
