using Corvel.UI;
using Engine.Core;
using Engine.Serialization;

namespace Content.Scenes;

/// <summary>Shows a control in a fixed state (the gallery's highlighted, pressed and disabled samples).</summary>
public sealed class ForcedControlState : Behaviour
{
    [Configured] public EventSelectable.ButtonState m_State;

    protected override void OnStart()
    {
        var control = GetComponent<EventSelectable>();
        if (control is null)
        {
            return;
        }
        if (m_State == EventSelectable.ButtonState.Disabled)
        {
            control.enabled = false;
        }
        else
        {
            control.UpdateVisuals(m_State);
        }
    }
}
