using Engine.Core;
using Engine.Serialization;

namespace Corvel.Animations;

/// <summary>A method to call when a state of an animator reaches a point: see <see cref="AnimatorCallback"/>.</summary>
public struct AnimatorCallbackEvent
{
    [Configured] public string? m_Method;
    [Configured] public int m_StateHash;
    [Configured] public AnimatorCallbackType m_EventType;
    [Configured] public float m_Percentage;

    public AnimatorCallbackEvent(string? i_Method, int i_StateHash, AnimatorCallbackType i_EventType, float i_Percentage = 0)
    {
        m_Method = i_Method;
        m_StateHash = i_StateHash;
        m_EventType = i_EventType;
        m_Percentage = i_Percentage;
    }

    /// <summary>Calls the method on every component of <paramref name="i_Object"/> that has one.</summary>
    public readonly void Call(SceneObject i_Object)
    {
        if (!string.IsNullOrEmpty(m_Method))
        {
            i_Object.SendMessage(m_Method);
        }
    }
}
