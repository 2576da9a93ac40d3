using Engine.Core;
using Engine.Serialization;

namespace Corvel.UI;

/// <summary>Keeps a set of toggles consistent: one or none, always one, or any number selected.</summary>
public class EventToggleGroup : Behaviour
{
    public enum Type
    {
        OneOrNone = 0,
        AlwaysOne = 1,
        AnyQuantity = 2,
    }

    [Configured] public Type m_Type;
    [Configured] public EventToggle[] m_Toggles = [];

    private readonly List<int> m_Selected = [];
    private Action<int>? m_CallbackLatest;
    private Action<List<int>>? m_CallbackAll;

    protected override void OnStart()
    {
        for (var i = 0; i < m_Toggles.Length; i++)
        {
            m_Toggles[i]?.RegisterEvent(SceneObject, nameof(ToggleSelected), CallbackHolder.ParameterType.Int, i);
        }
        ClearToggles();
    }

    public void ClearToggles()
    {
        m_Selected.Clear();
        if (m_Type == Type.AlwaysOne)
        {
            m_Selected.Add(0);
        }
        UpdateToggles();
    }

    public int GetToggle() => m_Selected.Count > 0 ? m_Selected[^1] : -1;

    public List<int> GetSelectedToggles() => m_Selected;

    public void RegisterCallback(Action<int> i_Callback) => m_CallbackLatest += i_Callback;

    public void UnregisterCallback(Action<int> i_Callback) => m_CallbackLatest -= i_Callback;

    public void RegisterCallback(Action<List<int>> i_Callback) => m_CallbackAll += i_Callback;

    public void UnregisterCallback(Action<List<int>> i_Callback) => m_CallbackAll -= i_Callback;

    public void ToggleSelected(int i_Index)
    {
        var isOn = i_Index >= 0 && i_Index < m_Toggles.Length && m_Toggles[i_Index] is { toggled: true };
        int reported;
        switch (m_Type)
        {
            case Type.AnyQuantity:
                if (!isOn)
                {
                    m_Selected.Remove(i_Index);
                    reported = -1;
                }
                else
                {
                    if (!m_Selected.Contains(i_Index))
                    {
                        m_Selected.Add(i_Index);
                    }
                    reported = i_Index;
                }
                break;
            case Type.AlwaysOne:
                if (!isOn || m_Selected.Contains(i_Index))
                {
                    reported = -1;
                }
                else
                {
                    m_Selected.Clear();
                    m_Selected.Add(i_Index);
                    reported = i_Index;
                }
                break;
            default:
                m_Selected.Clear();
                if (isOn)
                {
                    m_Selected.Add(i_Index);
                    reported = i_Index;
                }
                else
                {
                    reported = -1;
                }
                break;
        }
        m_CallbackLatest?.Invoke(reported);
        m_CallbackAll?.Invoke(m_Selected);
        UpdateToggles();
    }

    private void UpdateToggles()
    {
        for (var i = 0; i < m_Toggles.Length; i++)
        {
            if (m_Toggles[i] is { IsAlive: true } toggle)
            {
                toggle.toggled = m_Selected.Contains(i);
            }
        }
    }
}
