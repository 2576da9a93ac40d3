using Engine.Serialization;

namespace Corvel.UI;

/// <summary>A control that flips between toggled and untoggled on each click, with a look for each.</summary>
public class EventToggle : EventSelectable
{
    public enum ToggleState
    {
        Toggled = 0,
        Untoggled = 1,
    }

    [Configured] public ToggleState m_DefaultState = ToggleState.Untoggled;
    [Configured] public List<VisualModification> m_EventsToggled = [];
    [Configured] public List<VisualModification> m_EventsUntoggled = [];

    protected ToggleState m_CurrentState = ToggleState.Untoggled;
    protected bool m_StateModified;

    public override List<VisualModification> CurrentVisual => m_CurrentState == ToggleState.Toggled ? m_EventsToggled : m_EventsUntoggled;

    public bool toggled
    {
        get => m_CurrentState == ToggleState.Toggled;
        set
        {
            m_StateModified = true;
            m_CurrentState = value ? ToggleState.Toggled : ToggleState.Untoggled;
            UpdateVisuals(enabled ? ButtonState.Normal : ButtonState.Disabled);
        }
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (!m_StateModified)
        {
            m_CurrentState = m_DefaultState;
            UpdateVisuals(ButtonState.Normal);
        }
    }

    public override void CallEvent()
    {
        m_CurrentState = m_CurrentState == ToggleState.Toggled ? ToggleState.Untoggled : ToggleState.Toggled;
        base.CallEvent();
    }
}
