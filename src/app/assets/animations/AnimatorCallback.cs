using Engine.Animation;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.Animations;

/// <summary>
/// Watches the current and next state of an animator's first layer every frame and calls the methods of
/// its events on its own object when a state is entered, left, started, ended or passes a normalized time.
/// </summary>
public class AnimatorCallback : Behaviour
{
    public struct StateInfo
    {
        public enum State
        {
            Started = 0,
            Playing = 1,
            Ended = 2,
            Stopped = 3,
        }

        public int m_Hash;
        public bool m_Loop;
        public float m_NormalizedTime;
        public float m_PrevNormalizedTime;
        public State m_State;
    }

    [Configured] public Animator? m_Animator;
    [Configured] public List<AnimatorCallbackEvent> m_Events = [];

    private AnimatorStateInfo m_CurrentStateInfo;
    private AnimatorStateInfo m_NextStateInfo;
    private readonly List<int> m_Hashes = [];
    private readonly List<StateInfo> m_Pool = [];
    private readonly List<StateInfo> m_CurrentAnims = [];

    protected override void OnUpdate()
    {
        if (m_Animator is not { IsAlive: true } animator || !animator.SceneObject.ActiveSelf || !animator.SceneObject.ActiveInHierarchy || animator.LayerCount == 0)
        {
            return;
        }
        m_CurrentStateInfo = animator.GetCurrentAnimatorStateInfo(0);
        m_NextStateInfo = animator.GetNextAnimatorStateInfo(0);
        UpdateStates();
        CallEvents();
    }

    private void UpdateStates()
    {
        for (var i = m_CurrentAnims.Count - 1; i >= 0; i--)
        {
            var info = m_CurrentAnims[i];
            if (info.m_State is StateInfo.State.Stopped or StateInfo.State.Ended)
            {
                m_CurrentAnims.RemoveAt(i);
            }
            else if (m_Hashes.Contains(info.m_Hash))
            {
                // Seen last frame: stopped unless it is still current or next below.
                info.m_State = StateInfo.State.Stopped;
                m_CurrentAnims[i] = info;
            }
        }
        m_Hashes.Clear();
        if (m_CurrentStateInfo.FullPathHash != 0)
        {
            m_Hashes.Add(m_CurrentStateInfo.FullPathHash);
        }
        if (m_NextStateInfo.FullPathHash != 0)
        {
            m_Hashes.Add(m_NextStateInfo.FullPathHash);
        }
        Track(m_CurrentStateInfo);
        // A cross-fade into the same state is one tracked state.
        if (m_NextStateInfo.FullPathHash != m_CurrentStateInfo.FullPathHash)
        {
            Track(m_NextStateInfo);
        }
    }

    private void Track(AnimatorStateInfo i_Info)
    {
        if (i_Info.FullPathHash == 0)
        {
            return;
        }
        var index = m_CurrentAnims.FindIndex(s => s.m_Hash == i_Info.FullPathHash);
        StateInfo info;
        if (index >= 0)
        {
            info = m_CurrentAnims[index];
            var previous = info.m_NormalizedTime;
            info.m_State = StateInfo.State.Playing;
            info.m_PrevNormalizedTime = previous;
            info.m_NormalizedTime = i_Info.NormalizedTime;
            // Back at 0 means restarted; a state held at 0 has not passed it again.
            if (i_Info.NormalizedTime == 0 && previous != 0)
            {
                info.m_PrevNormalizedTime = -1;
            }
        }
        else
        {
            info = new StateInfo
            {
                m_Hash = i_Info.FullPathHash,
                m_State = StateInfo.State.Started,
                m_PrevNormalizedTime = i_Info.NormalizedTime == 0 ? -1 : 0,
                m_NormalizedTime = i_Info.NormalizedTime,
            };
        }
        info.m_Loop = i_Info.Loop;
        if (index >= 0)
        {
            m_CurrentAnims[index] = info;
        }
        else
        {
            m_CurrentAnims.Add(info);
        }
    }

    private void CallEvents()
    {
        for (var e = 0; e < m_Events.Count; e++)
        {
            var callbackEvent = m_Events[e];
            for (var s = 0; s < m_CurrentAnims.Count; s++)
            {
                var info = m_CurrentAnims[s];
                if (info.m_Hash == callbackEvent.m_StateHash && ShouldCall(callbackEvent, info))
                {
                    callbackEvent.Call(SceneObject);
                }
            }
        }
    }

    private static bool ShouldCall(AnimatorCallbackEvent i_Event, StateInfo i_Info)
    {
        var gone = i_Info.m_State is StateInfo.State.Stopped or StateInfo.State.Ended;
        return i_Event.m_EventType switch
        {
            AnimatorCallbackType.Percentage => !gone && IsCrossed(i_Info, i_Event.m_Percentage),
            AnimatorCallbackType.EnterState => i_Info.m_State == StateInfo.State.Started,
            AnimatorCallbackType.ExitState => i_Info.m_State == StateInfo.State.Stopped,
            AnimatorCallbackType.StartAnim => !gone && IsCrossed(i_Info, 0),
            AnimatorCallbackType.EndAnim => gone || IsCrossed(i_Info, 1),
            _ => false,
        };
    }

    /// <summary>
    /// Whether the state's time passed <paramref name="i_Percentage"/> since last frame; on a looping
    /// state the percentage is moved into the loop being played.
    /// </summary>
    private static bool IsCrossed(StateInfo i_Info, float i_Percentage)
    {
        var previous = i_Info.m_PrevNormalizedTime;
        var current = i_Info.m_NormalizedTime;
        var p = i_Percentage;
        if (i_Info.m_Loop && previous > 0)
        {
            p += MathF.Round(p, MidpointRounding.ToEven) >= 1 ? MathF.Floor(previous) : MathF.Floor(current);
        }
        if (previous < p && p <= current)
        {
            return true;
        }
        // A state first seen past its start still passes what lies from 0; later frames count the
        // time they end on, and not again as the next frame's start.
        return i_Info.m_State == StateInfo.State.Started && previous <= p && p < current;
    }
}
