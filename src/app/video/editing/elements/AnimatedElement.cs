/*
 * Turns the clip's current frame into the pose of one placed element. ComputeFrameMarks converts
 * the configured seconds into absolute frame marks, which must be ready before OnLateUpdate poses
 * anything. Each late update goes through AnimateFrame, which either leaves the still pause
 * preview showing or calls PoseAtFrame and then UpdateFrames for the bounds. Animator poses come
 * from the frame number, not from elapsed time, so seeking to a frame gives the same pose as
 * playing up to it.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Serialization;

/// <summary>
/// A sticker or an event posed by video frame: an in/out animator for its entrance and exit, an element animator
/// for its loop, or particles when it has no element animator.
/// </summary>
public class AnimatedElement : FrameAnimatedElement
{
    // Particles of a drag preview are shown this far into their effect.
    private const float PREVIEW_PARTICLE_SECONDS = 3f;

    [Configured] public string m_AnimationName = "";
    [Configured] public Animator? m_ElementAnimator;
    [Configured] public Animator? m_InOutAnimator;
    [Configured] public string m_InAnimationName = "";
    [Configured] public string m_OutAnimationName = "";
    [Configured] public float m_InAnimationTime;
    [Configured] public float m_OutAnimationTime;
    [Configured] public float m_LoopAnimationTime;
    [Configured] public bool m_CanLoop = true;
    [Configured] public bool m_CanPlayIn = true;
    /// <summary>
    /// Counts only when m_CanLoop is false and m_LoopAnimationTime is positive: the single run is
    /// then stretched to last until the out-phase starts.
    /// </summary>
    [Configured] public bool m_TakeFullTime;
    [Configured] public SceneObject? m_Preview;

    public float m_LoopTimer;
    public float m_Timer;
    public float m_InOutTimer;
    public float m_InEndingRatio;
    public float m_OutStartingRatio;
    public int m_OutStartingFrame;
    public int m_InEndingFrame;
    public int m_EndingFrame;
    public int m_LoopEndingFrame;
    public bool m_ParticlePreviewed;

    /// <summary>Between its in-phase and its out-phase the element is fully in.</summary>
    public bool IsInOutPhase { get; private set; }

    public override void SetPreviewAnim()
    {
        if (m_InOutAnimator is not null && m_CanPlayIn)
        {
            // The end of the entrance shows the element fully in.
            Pose(m_InOutAnimator, m_InAnimationName, 1f);
        }
        else if (m_ElementAnimator is not null)
        {
            Pose(m_ElementAnimator, m_AnimationName, 0.5f);
        }
        else
        {
            m_ParticleSystem ??= GetComponentInChildren<ParticleEffect>(true);
            m_ParticleSystem?.Simulate(PREVIEW_PARTICLE_SECONDS);
        }
    }

    protected override void ComputeFrameMarks(float i_FrameRate)
    {
        // Fractions of a frame are cut off. At 30 frames per second, with a start at frame 60, a
        // duration of 4 s, in 0.5 s, loop 2 s and out 1 s, the in-phase ends at 75, the loop at
        // 120, the out-phase starts at 150 and the clip part ends at 180; the ratios are 0.125 and
        // 0.75.
        var r = m_StartingFrame;
        m_InEndingFrame = r + (int)(i_FrameRate * m_InAnimationTime);
        m_EndingFrame = r + (int)(i_FrameRate * m_Duration);
        m_LoopEndingFrame = r + (int)(i_FrameRate * m_LoopAnimationTime);
        m_OutStartingFrame = m_EndingFrame - (int)(i_FrameRate * m_OutAnimationTime);
        m_InEndingRatio = m_Duration > 0 ? m_InAnimationTime / m_Duration : 0f;
        m_OutStartingRatio = m_Duration > 0 ? 1f - m_OutAnimationTime / m_Duration : 1f;
    }

    protected override IEnumerable<Animator?> Animators() => [m_ElementAnimator, m_InOutAnimator];

    protected override void OnEnable() => m_LoopTimer = 0f;

    // Posed after the player has shown this frame's picture and set the shared clock in its late update.
    protected override void OnLateUpdate()
    {
        // A drag preview keeps the pose that SetPreviewAnim gave it.
        if (m_IsPreview || !MarksReady)
        {
            return;
        }
        AnimateFrame(EditingScene.CurrentFrame);
    }

    /// <summary>The per-frame pose: the pause preview in the editor, else the pose of the frame and the editor's frames.</summary>
    protected virtual void AnimateFrame(long i_Frame)
    {
        if (ShowsPausePreview())
        {
            return;
        }
        // Must come before UpdateFrames, which reads the IsInOutPhase set here.
        PoseAtFrame(i_Frame);
        UpdateFrames();
    }

    /// <summary>Poses every animator and particle effect for a frame of the clip.</summary>
    public void PoseAtFrame(long i_Frame)
    {
        var r = m_StartingFrame;
        var current = (float)(i_Frame - r);
        m_Timer = current / (m_EndingFrame - r);
        IsInOutPhase = false;
        if (m_InOutAnimator is not null)
        {
            // The entrance is tested first, so it wins where the two phases overlap.
            if (m_Timer <= m_InEndingRatio && m_CanPlayIn)
            {
                m_InOutTimer = current / (m_InEndingFrame - r);
                Pose(m_InOutAnimator, m_InAnimationName, m_InOutTimer);
                IsInOutPhase = true;
            }
            else if (m_Timer >= m_OutStartingRatio)
            {
                m_InOutTimer = (float)(i_Frame - m_OutStartingFrame) / (m_EndingFrame - m_OutStartingFrame);
                Pose(m_InOutAnimator, m_OutAnimationName, m_InOutTimer);
                IsInOutPhase = true;
            }
            else
            {
                // Outside both phases the last pose of the entrance is held, even when m_CanPlayIn
                // is false.
                Pose(m_InOutAnimator, m_InAnimationName, 1f);
                m_InOutTimer = 0f;
            }
        }
        if (m_ElementAnimator is not null)
        {
            if (m_LoopAnimationTime > 0)
            {
                // With a start at 60, a loop end at 120 and an out start at 150, frame 105 gives
                // 45 / 60 = 0.75, or 45 / 90 = 0.5 for a single run over the full time.
                var end = m_CanLoop || !m_TakeFullTime ? m_LoopEndingFrame : m_OutStartingFrame;
                var progress = current / (end - r);
                // A loop starts over after each pass, while a single run stays on its last pose
                // once progress passes 1.
                m_LoopTimer = m_CanLoop ? Fraction(progress) : Math.Clamp(progress, 0f, 1f);
            }
            // Without a loop time the animation runs once over the element's whole duration.
            Pose(m_ElementAnimator, m_AnimationName, m_LoopAnimationTime > 0 ? m_LoopTimer : m_Timer);
        }
        else
        {
            SimulateParticlesToFrame(i_Frame, current / FrameRate);
        }
    }

    // Paused in the editor, an element with a still preview shows that instead of its frame's pose.
    private bool ShowsPausePreview()
    {
        if (!EditingScene.InEdition || IsPlaying() || EditingScene.Seeking)
        {
            if (m_Preview is { ActiveSelf: true })
            {
                m_Preview.SetActive(false);
            }
            // Cleared so that the next pause poses the preview afresh.
            m_ParticlePreviewed = false;
            return false;
        }
        if (m_Preview is null)
        {
            return false;
        }
        m_Preview.SetActive(true);
        // Posing once per pause is enough, as nothing moves until playing or seeking resumes.
        if (!m_ParticlePreviewed)
        {
            if (m_InOutAnimator is not null)
            {
                Pose(m_InOutAnimator, m_InAnimationName, 0f);
            }
            else if (m_ElementAnimator is not null)
            {
                Pose(m_ElementAnimator, m_AnimationName, 0f);
            }
            else
            {
                m_ParticleSystem?.Simulate(0f);
            }
            m_ParticlePreviewed = true;
        }
        return true;
    }

    protected void UpdateFrames()
    {
        if (!EditingScene.InEdition)
        {
            return;
        }
        var current = EditingScene.IsCurrentStep(m_Type);
        if (m_Type == VideoEditingState.Visual2D)
        {
            if (m_BoundingVisual is null)
            {
                return;
            }
            if (!current)
            {
                m_BoundingVisual.Deactivate();
            }
            else if (!m_HasDrag && !IsPlaying())
            {
                // Skipped during a drag, because Activate(false) would turn the green drag frame
                // white.
                m_BoundingVisual.Activate(false);
            }
        }
        else if (current && !IsInOutPhase && !m_HasDrag && !IsPlaying())
        {
            m_Window?.ToggleFullScreenBounds(true, false);
        }
    }
}
