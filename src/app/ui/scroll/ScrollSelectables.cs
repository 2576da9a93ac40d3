using System.Numerics;
using Engine.Core;
using Engine.Serialization;
using Engine.UI.Events;

namespace Corvel.UI;

/// <summary>
/// Put beside a scroll view: a drag that ends close to where it began still clicks the control it
/// started on, so a shaky tap on a button inside the list is not lost to the scrolling.
/// </summary>
public class ScrollSelectables : Behaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Squared pixels between drag start and end under which the drag counts as a click.</summary>
    [Configured] public float m_MaxDistance = 150;

    protected Vector2 m_StartPos;

    public virtual void OnBeginDrag(PointerEventData i_EventData) => m_StartPos = i_EventData.Position;

    public virtual void OnEndDrag(PointerEventData i_EventData)
    {
        if ((i_EventData.Position - m_StartPos).LengthSquared() >= m_MaxDistance)
        {
            return;
        }
        // The control ignored the release that began the drag and is still pressed: give it a plain one.
        i_EventData.Dragging = false;
        EventSelectable.CurrentSelectable?.OnPointerUp(i_EventData);
    }
}
