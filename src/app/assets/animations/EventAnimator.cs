using Engine.Animation;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.Animations;

/// <summary>Sets animator parameters chosen by number, as animation events ask.</summary>
public class EventAnimator : Behaviour
{
    public class AnimatorData
    {
        [Configured] public int m_DataID;
        [Configured] public Animator? m_Animator;
        [Configured] public string m_Parameter = "";
        [Configured] public AnimatorParameterType m_ParameterType;
        [Configured] public float m_FloatValue;
        [Configured] public int m_IntValue;
        [Configured] public bool m_BoolValue;
    }

    [Configured] public bool m_HideChildrenRendererAtStart;
    [Configured] public bool m_Root;
    [Configured] public AnimatorData? m_FirstAnimator;
    [Configured] public List<AnimatorData> m_Animators = [];

    protected override void OnAwake()
    {
        if (m_HideChildrenRendererAtStart)
        {
            EventAnimation.HideRenderers(SceneObject);
        }
        if (!m_Root)
        {
            m_FirstAnimator = null;
        }
    }

    protected override void OnEnable() => ApplyFirst();

    /// <summary>Applies every data of that number.</summary>
    public void PlayAnimator(int i_ID)
    {
        foreach (var data in m_Animators.ToArray())
        {
            if (data.m_DataID == i_ID)
            {
                Apply(data);
            }
        }
    }

    private void PoolOnStart() => ApplyFirst();

    private void ApplyFirst()
    {
        if (m_Root && m_FirstAnimator is { m_Animator: not null } first)
        {
            Apply(first);
        }
    }

    private static void Apply(AnimatorData i_Data)
    {
        if (string.IsNullOrEmpty(i_Data.m_Parameter) || i_Data.m_Animator is not { IsAlive: true } animator)
        {
            return;
        }
        switch (i_Data.m_ParameterType)
        {
            case AnimatorParameterType.Float:
                animator.SetFloat(i_Data.m_Parameter, i_Data.m_FloatValue);
                break;
            case AnimatorParameterType.Int:
                animator.SetInteger(i_Data.m_Parameter, i_Data.m_IntValue);
                break;
            case AnimatorParameterType.Bool:
                animator.SetBool(i_Data.m_Parameter, i_Data.m_BoolValue);
                break;
            case AnimatorParameterType.Trigger:
                animator.SetTrigger(i_Data.m_Parameter);
                break;
        }
    }
}
