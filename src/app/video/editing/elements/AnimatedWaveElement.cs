using Engine.Animation;
using Engine.Core;
using Engine.Serialization;

/// <summary>
/// An element whose animators all wave alike. Its loop runs on real time, so it keeps waving at the same speed
/// while the video is paused; without looping it follows the video frame.
/// </summary>
public class AnimatedWaveElement : FrameAnimatedElement
{
    [Configured] public List<Animator> m_ElementAnimators = [];
    [Configured] public string m_AnimationName = "";
    [Configured] public float m_LoopAnimationTime;
    [Configured] public bool m_CanLoop = true;

    public float m_LoopTimer;
    public float m_Timer;
    public int m_EndingFrame;
    public int m_LoopEndingFrame;

    public override void SetPreviewAnim()
    {
        foreach (var animator in m_ElementAnimators)
        {
            Pose(animator, m_AnimationName, 0.5f);
        }
    }

    protected override void ComputeFrameMarks(float i_FrameRate)
    {
        m_EndingFrame = m_StartingFrame + (int)(i_FrameRate * m_Duration);
        m_LoopEndingFrame = m_StartingFrame + (int)(i_FrameRate * m_LoopAnimationTime);
    }

    protected override IEnumerable<Animator?> Animators() => m_ElementAnimators;

    protected override void OnEnable() => m_LoopTimer = 0f;

    // Posed after the player has shown this frame's picture and set the shared clock in its late update.
    protected override void OnLateUpdate()
    {
        if (m_IsPreview || !MarksReady)
        {
            return;
        }
        var frame = EditingScene.CurrentFrame;
        var current = (float)(frame - m_StartingFrame);
        m_Timer = current / (m_EndingFrame - m_StartingFrame);
        if (m_LoopAnimationTime > 0)
        {
            if (m_CanLoop)
            {
                m_LoopTimer += Time.DeltaTime / m_LoopAnimationTime;
                if (m_LoopTimer > 1f)
                {
                    m_LoopTimer = 0f;
                }
            }
            else
            {
                m_LoopTimer = Math.Clamp(current / (m_LoopEndingFrame - m_StartingFrame), 0f, 1f);
            }
        }
        foreach (var animator in m_ElementAnimators)
        {
            Pose(animator, m_AnimationName, m_LoopAnimationTime > 0 ? m_LoopTimer : m_Timer);
        }
        if (!IsPlaying())
        {
            SimulateParticlesToFrame(frame, current / FrameRate);
        }
        if (EditingScene.InEdition && EditingScene.IsCurrentStep(m_Type) && !m_HasDrag && !IsPlaying())
        {
            m_Window?.ToggleFullScreenBounds(true, false);
        }
    }
}
