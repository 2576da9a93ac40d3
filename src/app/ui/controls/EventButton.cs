using Engine.Animation;
using Engine.Serialization;

namespace Corvel.UI;

/// <summary>A push button: its visual records follow the pointer; a click can also fire a tap animation.</summary>
public class EventButton : EventSelectable
{
    [Configured] public List<VisualModification> m_Events = [];
    [Configured] public Animator? m_AnimTap;
    [Configured] public int m_TriggerTap;

    public override List<VisualModification> CurrentVisual => m_Events;

    public override void CallEvent()
    {
        base.CallEvent();
        if (m_AnimTap is not null && m_TriggerTap != 0)
        {
            m_AnimTap.SetTrigger(m_TriggerTap);
        }
    }
}
