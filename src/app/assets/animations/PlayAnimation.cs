using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.Animations;

/// <summary>Plays the "in", "idle" and "out" clips of one or more clip players, all or by group.</summary>
public class PlayAnimation : Behaviour
{
    public class AnimInfo
    {
        [Configured] public ClipPlayer? m_Anim;
        [Configured] public AnimationClip? m_AnimIn;
        [Configured] public AnimationClip? m_AnimIdle;
        [Configured] public AnimationClip? m_AnimOut;
        [Configured] public int m_GroupNumber;

        /// <summary>Takes the player and its clips: in; in and out; or in, idle and out.</summary>
        public void FeedClips(ClipPlayer i_Anim)
        {
            m_Anim = i_Anim;
            var clips = i_Anim.Clips;
            // Clips of an earlier player would not play on this one.
            m_AnimIn = clips.Count >= 1 ? clips[0] : null;
            m_AnimIdle = clips.Count >= 3 ? clips[1] : null;
            m_AnimOut = clips.Count == 2 ? clips[1] : clips.Count >= 3 ? clips[2] : null;
        }
    }

    [Configured] public bool m_PlayOnEnable;
    [Configured] public List<AnimInfo> m_Anims = [];

    private Transform? m_Transform;
    private readonly Dictionary<AnimInfo, Routine> m_IdleRoutines = [];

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

    /// <summary>Plays every "in" clip, then each "idle" clip once its "in" clip has played.</summary>
    public void PlayIn()
    {
        foreach (var info in m_Anims.ToArray())
        {
            if (info.m_Anim is not { IsAlive: true } anim)
            {
                Log.Error("ERROR: PlayAnimation.PlayIn : Animation is null", this);
                continue;
            }
            StopIdle(info);
            if (info.m_AnimIn is not null)
            {
                anim.Play(info.m_AnimIn.Name);
            }
            if (info.m_AnimIdle is not null)
            {
                m_IdleRoutines[info] = StartRoutine(PlayIdle(info, info.m_AnimIn?.Length ?? 0));
            }
        }
    }

    public void PlayIn_Group(int i_Group)
    {
        foreach (var info in m_Anims.ToArray())
        {
            if (info.m_Anim is not { IsAlive: true } anim)
            {
                Log.Warning("WARNING: PlayAnimation.PlayIn : Animation is null", this);
                continue;
            }
            if (info.m_GroupNumber == i_Group)
            {
                StopIdle(info);
                Play(anim, info.m_AnimIn);
            }
        }
    }

    public void PlayOut()
    {
        foreach (var info in m_Anims.ToArray())
        {
            if (info.m_Anim is not { IsAlive: true } anim)
            {
                Log.Warning("WARNING: PlayAnimation.PlayOut : Animation is null", this);
                continue;
            }
            StopIdle(info);
            Play(anim, info.m_AnimOut);
        }
    }

    public void PlayOut_Group(int i_Group)
    {
        foreach (var info in m_Anims.ToArray())
        {
            if (info.m_Anim is not { IsAlive: true } anim)
            {
                Log.Warning("WARNING: PlayAnimation.PlayOut : Animation is null", this);
                continue;
            }
            if (info.m_GroupNumber == i_Group)
            {
                StopIdle(info);
                Play(anim, info.m_AnimOut);
            }
        }
    }

    private static void Play(ClipPlayer i_Anim, AnimationClip? i_Clip)
    {
        if (i_Clip is not null)
        {
            i_Anim.Play(i_Clip.Name);
        }
    }

    /// <summary>A pending idle clip must not cut the clip played after it was scheduled.</summary>
    private void StopIdle(AnimInfo i_Info)
    {
        if (m_IdleRoutines.Remove(i_Info, out var routine))
        {
            routine.Stop();
        }
    }

    private IEnumerator PlayIdle(AnimInfo i_Info, float i_Delay)
    {
        yield return new WaitForSeconds(i_Delay);
        m_IdleRoutines.Remove(i_Info);
        if (i_Info.m_Anim is { IsAlive: true } anim)
        {
            Play(anim, i_Info.m_AnimIdle);
        }
    }
}
