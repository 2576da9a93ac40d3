using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Events;

namespace Corvel.UI;

/// <summary>
/// Base of the framework's controls: follows the pointer through four visual states and, on a
/// completed click (press and release on the control without leaving it), sends its call list.
/// Only one control can be pressed at a time across the app.
/// </summary>
public abstract class EventSelectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum ButtonState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Disabled = 3,
    }

    [Configured] public bool m_EnabledAtStart = true;
    [Configured] public List<CallbackHolder> m_EventsOnClick = [];

    protected bool m_Active = true;
    protected bool m_Pressed;
    protected bool m_InButton;

    public event Action<bool>? OnCallEvent;

    /// <summary>The control being pressed right now, if any.</summary>
    public static EventSelectable? CurrentSelectable =>
        Runtime.IsRunning && Shared.m_CurrentSelectable is { IsAlive: true } current ? current : null;

    // The pressed control and the shared materials belong to one runtime.
    private static SelectableState Shared => Runtime.Current.Services.GetOrAdd<SelectableState>();

    public bool enabled
    {
        get => m_Active;
        set
        {
            m_Active = value;
            UpdateVisuals(value ? ButtonState.Normal : ButtonState.Disabled);
        }
    }

    public bool disabled
    {
        get => !enabled;
        set => enabled = !value;
    }

    public abstract List<VisualModification> CurrentVisual { get; }

    protected override void OnAwake()
    {
        m_Pressed = false;
        enabled = m_EnabledAtStart;
    }

    protected override void OnDestroy()
    {
        if (Shared.m_CurrentSelectable == this)
        {
            Shared.m_CurrentSelectable = null;
        }
    }

    public void RegisterEvent(SceneObject i_Obj, string i_Callback) => m_EventsOnClick.Add(new CallbackHolder(i_Obj, i_Callback));

    public void RegisterEvent(SceneObject i_Obj, string i_Callback, CallbackHolder.ParameterType i_ParamType, object? i_Param) =>
        m_EventsOnClick.Add(new CallbackHolder(i_Obj, i_Callback, i_ParamType, i_Param));

    public void UpdateVisuals(ButtonState i_State)
    {
        foreach (var visual in CurrentVisual)
        {
            visual?.Apply((int)i_State);
        }
    }

    public virtual void OnPointerEnter(PointerEventData i_EventData)
    {
        if (enabled && !m_Pressed)
        {
            UpdateVisuals(ButtonState.Highlighted);
        }
    }

    public virtual void OnPointerExit(PointerEventData i_EventData)
    {
        m_InButton = false;
        if (enabled)
        {
            UpdateVisuals(ButtonState.Normal);
        }
        if (Shared.m_CurrentSelectable == this)
        {
            Shared.m_CurrentSelectable = null;
        }
    }

    public virtual void OnPointerDown(PointerEventData i_EventData)
    {
        if (!enabled || CurrentSelectable is not null)
        {
            return;
        }
        Shared.m_CurrentSelectable = this;
        m_Pressed = true;
        m_InButton = true;
        UpdateVisuals(ButtonState.Pressed);
    }

    public virtual void OnPointerUp(PointerEventData i_EventData)
    {
        if (i_EventData.Dragging)
        {
            return;
        }
        if (Shared.m_CurrentSelectable == this)
        {
            m_Pressed = false;
            if (m_InButton)
            {
                m_InButton = false;
                CallEvent();
            }
            if (enabled)
            {
                UpdateVisuals(ButtonState.Normal);
            }
        }
        Shared.m_CurrentSelectable = null;
    }

    public virtual void CallEvent()
    {
        if (enabled)
        {
            foreach (var callback in m_EventsOnClick.ToArray())
            {
                callback.SendEvent();
            }
        }
        OnCallEvent?.Invoke(enabled);
    }

    /// <summary>Lets the next image that needs them make the shared materials again (a new run of content).</summary>
    internal static void ForgetSharedMaterials()
    {
        Shared.m_ShaderRegular = null;
        Shared.m_ShaderSaturated = null;
        Shared.m_ShaderDesaturated = null;
    }

    /// <summary>Gives an image the shared regular, saturated or desaturated material, made from the first image that needs them.</summary>
    internal static void ApplySaturation(Image i_Image, VisualModification.SaturationType i_Type)
    {
        if (Shared.m_ShaderRegular is null)
        {
            if (i_Image.Material is null)
            {
                return;
            }
            Shared.m_ShaderRegular = i_Image.Material;
            Shared.m_ShaderSaturated = new Material(Shared.m_ShaderRegular);
            Shared.m_ShaderSaturated.SetFloat("_Saturation", 1);
            Shared.m_ShaderDesaturated = new Material(Shared.m_ShaderRegular);
            Shared.m_ShaderDesaturated.SetFloat("_Saturation", 0);
        }
        i_Image.Material = i_Type switch
        {
            VisualModification.SaturationType.Saturated => Shared.m_ShaderSaturated,
            VisualModification.SaturationType.Desaturated => Shared.m_ShaderDesaturated,
            _ => Shared.m_ShaderRegular,
        };
    }

    private sealed class SelectableState
    {
        public EventSelectable? m_CurrentSelectable;
        public Material? m_ShaderRegular;
        public Material? m_ShaderSaturated;
        public Material? m_ShaderDesaturated;
    }
}
