using System.Collections;
using Engine.Animation;
using Engine.Media.Playback;
using Engine.Particles;

/// <summary>
/// An element whose animators and particles follow the video's current frame instead of real time: the animators
/// are frozen and posed at a normalized time, the particles simulated to a time, so a frame always shows the same
/// picture whether it was reached by playing, seeking, stepping or exporting.
/// </summary>
public abstract class FrameAnimatedElement : EditingElement
{
    public ParticleEffect? m_ParticleSystem;
    public VideoPlayer? m_VideoPlayer;
    public long m_PreviousParticleFrame = -1;

    private bool m_MarksReady;

    /// <summary>The player's frame rate, 0 until the clip is prepared.</summary>
    protected float FrameRate => (float)(m_VideoPlayer?.FrameRate ?? 0);

    protected bool MarksReady => m_MarksReady;

    protected override void OnStart()
    {
        base.OnStart();
        m_ParticleSystem = GetComponentInChildren<ParticleEffect>(true);
        m_VideoPlayer = EditingScene.FindVideoPlayer(SceneObject);
        StartRoutine(WaitForFrameRate());
    }

    // Leaving the screen in the editor, an element of the whole video takes its frame with it.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (EditingScene.InEdition && m_Type != VideoEditingState.Visual2D)
        {
            m_Window?.ToggleFullScreenBounds(false, false);
        }
    }

    public override void UpdateElement()
    {
        if (FrameRate > 0)
        {
            ComputeFrameMarks(FrameRate);
        }
    }

    /// <summary>Computes the frame marks from the starting frame and the clip's frame rate.</summary>
    protected abstract void ComputeFrameMarks(float i_FrameRate);

    /// <summary>The animators this element poses; they are frozen once the marks are known.</summary>
    protected abstract IEnumerable<Animator?> Animators();

    /// <summary>Runs once, the first time the marks are known.</summary>
    protected virtual void OnMarksReady()
    {
    }

    protected bool IsPlaying() => m_VideoPlayer is { IsPlaying: true };

    /// <summary>Poses a frozen animator's state at a normalized time (0 first pose, 1 last).</summary>
    protected static void Pose(Animator? i_Animator, string i_State, float i_NormalizedTime)
    {
        if (i_Animator is null || string.IsNullOrEmpty(i_State) || !float.IsFinite(i_NormalizedTime))
        {
            return;
        }
        i_Animator.Speed = 0f;
        i_Animator.Play(i_State, 0, i_NormalizedTime);
    }

    /// <summary>Simulates the particles to the time of the current frame when the frame changed since the last simulation.</summary>
    protected void SimulateParticlesToFrame(long i_Frame, float i_Seconds)
    {
        if (m_ParticleSystem is null || i_Frame == m_PreviousParticleFrame)
        {
            return;
        }
        m_ParticleSystem.Simulate(Math.Max(0f, i_Seconds));
        m_PreviousParticleFrame = i_Frame;
    }

    protected static float Fraction(float i_Value) => i_Value - MathF.Floor(i_Value);

    private IEnumerator WaitForFrameRate()
    {
        while (FrameRate <= 0)
        {
            m_VideoPlayer ??= EditingScene.FindVideoPlayer(SceneObject);
            yield return null;
        }
        ComputeFrameMarks(FrameRate);
        foreach (var animator in Animators())
        {
            if (animator is not null)
            {
                animator.Speed = 0f;
            }
        }
        m_MarksReady = true;
        OnMarksReady();
    }
}
