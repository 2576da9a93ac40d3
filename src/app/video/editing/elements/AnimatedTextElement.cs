using System.Collections;
using Engine.Core;
using Engine.Serialization;

/// <summary>
/// A text sticker: one element animator that plays its in, loop and out states in turn, posed by video frame.
/// Paused in the editor it shows its still preview.
/// </summary>
public class AnimatedTextElement : AnimatedElement
{
    [Configured] public bool m_DisableScript;
    [Configured] public SceneObject? m_ObjectDisabledOnPreview;
    [Configured] public List<Component> m_TextBendings = [];

    public AnimatedTextElement() => m_CanLoop = true;

    public override void SetPreviewAnim()
    {
        if (m_ElementAnimator is not null)
        {
            Pose(m_ElementAnimator, m_AnimationName, 0.5f);
        }
        else
        {
            base.SetPreviewAnim();
        }
    }

    protected override void OnStart()
    {
        if (m_DisableScript)
        {
            Enabled = false;
            return;
        }
        base.OnStart();
    }

    // A text's loop follows its in-phase instead of starting with it.
    protected override void ComputeFrameMarks(float i_FrameRate)
    {
        base.ComputeFrameMarks(i_FrameRate);
        m_LoopEndingFrame = m_InEndingFrame + (int)(i_FrameRate * m_LoopAnimationTime);
    }

    // The bent texts lay themselves out once, a frame after the marks, when the label has its final text.
    protected override void OnMarksReady() => StartRoutine(RebuildTexts());

    protected override void AnimateFrame(long i_Frame)
    {
        if (ShowsTextPreview())
        {
            Pose(m_ElementAnimator, m_AnimationName, 0f);
        }
        else if (m_OutStartingFrame != 0)
        {
            PoseTextAtFrame(i_Frame);
        }
        UpdateFrames();
    }

    /// <summary>Poses the in, loop or out state for a frame of the clip.</summary>
    public void PoseTextAtFrame(long i_Frame)
    {
        var r = m_StartingFrame;
        if (i_Frame < m_InEndingFrame)
        {
            Pose(m_ElementAnimator, m_InAnimationName, (float)(i_Frame - r) / (m_InEndingFrame - r));
        }
        else if (i_Frame <= m_OutStartingFrame)
        {
            if (m_LoopAnimationTime > 0)
            {
                m_LoopTimer = m_CanLoop
                    ? Fraction((float)(i_Frame - m_InEndingFrame) / (m_LoopEndingFrame - m_InEndingFrame))
                    : Math.Clamp((float)(i_Frame - r) / (m_LoopEndingFrame - r), 0f, 1f);
            }
            Pose(m_ElementAnimator, m_AnimationName, m_LoopTimer);
        }
        else
        {
            Pose(m_ElementAnimator, m_OutAnimationName, (float)(i_Frame - m_OutStartingFrame) / (m_EndingFrame - m_OutStartingFrame));
        }
    }

    // Paused in the editor a text shows its preview in place of the part hidden on preview.
    private bool ShowsTextPreview()
    {
        var preview = EditingScene.InEdition && !IsPlaying() && !EditingScene.Seeking && m_Preview is not null;
        if (m_Preview is not null && m_Preview.ActiveSelf != preview)
        {
            m_Preview.SetActive(preview);
        }
        if (m_ObjectDisabledOnPreview is not null && m_ObjectDisabledOnPreview.ActiveSelf == preview)
        {
            m_ObjectDisabledOnPreview.SetActive(!preview);
        }
        return preview;
    }

    private IEnumerator RebuildTexts()
    {
        yield return null;
        foreach (var bending in m_TextBendings)
        {
            (bending as ITextBending)?.RebuildText();
        }
    }
}
