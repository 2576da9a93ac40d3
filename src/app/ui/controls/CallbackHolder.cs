using Engine.Core;
using Engine.Serialization;

namespace Corvel.UI;

/// <summary>One configured call of a control's click list: a target object, an operation name and its argument.</summary>
public class CallbackHolder
{
    public enum ParameterType
    {
        Void = 0,
        Int = 1,
        Float = 2,
        String = 3,
        Bool = 4,
        Object = 5,
    }

    [Configured] public SceneObject? m_Target;
    [Configured] public string m_MethodName = "";
    [Configured] public ParameterType m_ParameterType;
    [Configured] public int m_ArgInt;
    [Configured] public float m_ArgFloat;
    [Configured] public string m_ArgString = "";
    [Configured] public bool m_ArgBool;
    [Configured] public object? m_ArgObject;

    public CallbackHolder()
    {
    }

    public CallbackHolder(SceneObject? i_Target, string i_MethodName)
    {
        m_Target = i_Target;
        m_MethodName = i_MethodName;
    }

    public CallbackHolder(SceneObject? i_Target, string i_MethodName, ParameterType i_ParamType, object? i_Param)
        : this(i_Target, i_MethodName)
    {
        m_ParameterType = i_ParamType;
        switch (i_ParamType)
        {
            case ParameterType.Int:
                m_ArgInt = Convert.ToInt32(i_Param, System.Globalization.CultureInfo.InvariantCulture);
                break;
            case ParameterType.Float:
                m_ArgFloat = Convert.ToSingle(i_Param, System.Globalization.CultureInfo.InvariantCulture);
                break;
            case ParameterType.String:
                m_ArgString = i_Param as string ?? "";
                break;
            case ParameterType.Bool:
                m_ArgBool = i_Param is true;
                break;
            case ParameterType.Object:
                m_ArgObject = i_Param;
                break;
        }
    }

    /// <summary>Calls the operation on every component of the target that has one.</summary>
    public void SendEvent()
    {
        if (m_Target is null || !m_Target.IsAlive)
        {
            return;
        }
        var argument = m_ParameterType switch
        {
            ParameterType.Int => m_ArgInt,
            ParameterType.Float => m_ArgFloat,
            ParameterType.String => m_ArgString,
            ParameterType.Bool => m_ArgBool,
            ParameterType.Object => m_ArgObject,
            _ => null,
        };
        var received = false;
        foreach (var component in m_Target.Components.ToArray())
        {
            if (component.IsAlive)
            {
                received |= MessageDispatcher.Call(component, m_MethodName, argument);
            }
        }
        if (!received)
        {
            Log.Error("SendMessage " + m_MethodName + " has no receiver!", m_Target);
        }
    }
}
