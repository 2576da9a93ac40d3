using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.Animations;

/// <summary>Sets the "in" or "out" trigger of one or more animators, all or by group.</summary>
public class PlayAnimator : Behaviour
{
    public class AnimInfo
    {
        [Configured] public Animator? m_Anim;
        [Configured] public string m_AnimIn = "";
        [Configured] public string m_AnimOut = "";
        [Configured] public int m_GroupNumber;
    }

    [Configured] public bool m_PlayOnEnable;
    [Configured] public List<AnimInfo> m_Anims = [];

    private Transform? m_Transform;

    public Vector3 position
    {
        get => (m_Transform ?? Transform).Position;
        set => (m_Transform ?? Transform).Position = value;
    }

    public Quaternion rotation
    {
        get => (m_Transform ?? Transform).Rotation;
        set => (m_Transform ?? Transform).Rotation = value;
    }

    protected override void OnAwake() => m_Transform = Transform;

    protected override void OnEnable()
    {
        if (m_PlayOnEnable)
        {
            PlayIn();
        }
    }

    public void PlayIn() => SetTriggers("WARNING: PlayAnimator.PlayIn : Animator is null", null, true);

    public void PlayIn_Group(int i_Group) => SetTriggers("WARNING: PlayAnimator.PlayIn_Group : Animator is null", i_Group, true);

    public void PlayOut() => SetTriggers("WARNING: PlayAnimator.PlayOut : Animator is null", null, false);

    public void PlayOut_Group(int i_Group) => SetTriggers("WARNING: PlayAnimator.PlayOut_Group : Animator is null", i_Group, false);

    private void SetTriggers(string i_Warning, int? i_Group, bool i_In)
    {
        foreach (var info in m_Anims.ToArray())
        {
            if (info.m_Anim is not { IsAlive: true } anim)
            {
                Log.Warning(i_Warning, this);
                continue;
            }
            if (i_Group is { } group && info.m_GroupNumber != group)
            {
                continue;
            }
            var trigger = i_In ? info.m_AnimIn : info.m_AnimOut;
            if (!string.IsNullOrEmpty(trigger))
            {
                anim.SetTrigger(trigger);
            }
        }
    }
}
