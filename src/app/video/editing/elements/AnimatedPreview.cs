/*
 * Freezes its animators or particles at one configured value. OnUpdate waits for a video player
 * with a known frame rate, stops the animators, applies the pose through SetValue and then does
 * nothing more. After that, OnEnable applies the pose again each time the object is enabled.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Media.Playback;
using Engine.Particles;
using Engine.Serialization;

/// <summary>An animation frozen at one pose, such as a palette item's picture of its element.</summary>
public class AnimatedPreview : Behaviour
{
    /// <summary>
    /// A fraction of the animation for animators, but seconds for particles: 0.5 is halfway through
    /// the one and half a second into the other.
    /// </summary>
    [Configured] public float m_AnimValueWanted = 0.5f;
    [Configured] public Animator? m_ElementAnimator;
    [Configured] public List<Animator> m_ElementAnimators = [];
    [Configured] public ParticleEffect? m_ParticleSystem;
    [Configured] public string m_AnimationName = "";

    public bool m_StartDone;

    private VideoPlayer? m_VideoPlayer;

    public void SetValue()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        if (m_ElementAnimator is not null)
        {
            m_ElementAnimator.Play(m_AnimationName, 0, m_AnimValueWanted);
        }
        else if (m_ParticleSystem is not null)
        {
            m_ParticleSystem.Simulate(m_AnimValueWanted);
        }
        else
        {
            // Reached only when neither a single animator nor particles are set.
            foreach (var animator in m_ElementAnimators)
            {
                animator.Play(m_AnimationName, 0, m_AnimValueWanted);
            }
        }
    }

    protected override void OnEnable()
    {
        if (m_StartDone)
        {
            SetValue();
        }
    }

    protected override void OnUpdate()
    {
        if (m_StartDone)
        {
            return;
        }
        m_VideoPlayer ??= EditingScene.FindVideoPlayer(SceneObject);
        // Also matches when no player was found, so the search is repeated on the next update.
        if (m_VideoPlayer is not { FrameRate: > 0 })
        {
            return;
        }
        if (m_ElementAnimator is not null)
        {
            m_ElementAnimator.Speed = 0f;
        }
        foreach (var animator in m_ElementAnimators)
        {
            animator.Speed = 0f;
        }
        SetValue();
        m_StartDone = true;
    }
}
