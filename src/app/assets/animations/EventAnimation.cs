using Engine.Animation;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

namespace Corvel.Animations;

/// <summary>Plays the sub-animations chosen by number, as animation events ask.</summary>
public class EventAnimation : Behaviour
{
    public class AnimationData
    {
        [Configured] public ClipPlayer? m_Animation;
        [Configured] public List<SubAnimationData> m_Clips = [];
    }

    public class SubAnimationData
    {
        [Configured] public int m_SubDataID;
        [Configured] public AnimationClip? m_Clip;
        [Configured] public float m_Speed = 1;
    }

    [Configured] public bool m_HideChildrenRendererAtStart;
    [Configured] public List<AnimationData> m_Animations = [];

    protected override void OnAwake()
    {
        if (m_HideChildrenRendererAtStart)
        {
            HideRenderers(SceneObject);
        }
    }

    /// <summary>Plays every sub-animation of that number on its data's clip player.</summary>
    public void PlayBySubID(int i_Index)
    {
        foreach (var data in m_Animations.ToArray())
        {
            foreach (var sub in data.m_Clips.ToArray())
            {
                if (sub.m_SubDataID == i_Index && sub.m_Clip is not null && data.m_Animation is { IsAlive: true } player)
                {
                    player.Play(sub.m_Clip.Name);
                }
            }
        }
    }

    /// <summary>Turns off every graphic of the object and its descendants.</summary>
    internal static void HideRenderers(SceneObject i_Root)
    {
        foreach (var graphic in i_Root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.Enabled = false;
        }
    }
}
