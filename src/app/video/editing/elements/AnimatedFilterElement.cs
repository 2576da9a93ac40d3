using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Media.Playback;
using Engine.Particles;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// An animated filter laid over the whole clip: its animator or particles follow the position in the clip, or,
/// with the native animation, it runs while the video plays and shows the time of day.
/// </summary>
public class AnimatedFilterElement : EditingElement
{
    // Particles restart this long after the first frame, once the picture behind them is up.
    private const float PARTICLE_RESTART_DELAY = 0.1f;

    [Configured] public string m_AnimationName = "";
    [Configured] public Animator? m_ElementAnimator;
    [Configured] public bool m_UseNativeAnimation;
    [Configured] public Label? m_CurrentTimeText;
    [Configured] public float m_ZPosition;

    public bool m_ParticleSystemReady;
    public VideoData? m_Data;
    public ParticleEffect? m_ParticleSystem;
    public VideoPlayer? m_VideoPlayer;
    public float m_Timer;
    public long m_PreviousParticleFrame = -1;

    protected override void OnStart()
    {
        base.OnStart();
        Transform.LocalPosition = new Vector3(0, 0, m_ZPosition);
        if (m_UseNativeAnimation)
        {
            if (Transform is RectTransform rect)
            {
                rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.Stretch();
            }
        }
        else if (m_ElementAnimator is not null)
        {
            m_ElementAnimator.Speed = 0f;
        }
        m_ParticleSystem = GetComponentInChildren<ParticleEffect>(true);
        if (m_ParticleSystem is not null)
        {
            Invoke(RestartParticles, PARTICLE_RESTART_DELAY);
        }
    }

    // Posed after the player has shown this frame's picture and set the shared clock in its late update.
    protected override void OnLateUpdate()
    {
        m_VideoPlayer ??= EditingScene.FindVideoPlayer(SceneObject);
        var frameRate = (float)(m_VideoPlayer?.FrameRate ?? 0);
        if (frameRate <= 0)
        {
            m_Timer = 0f;
            return;
        }
        m_Data ??= CurrentRecord();
        var playing = m_VideoPlayer!.IsPlaying;
        if (m_UseNativeAnimation)
        {
            if (m_ElementAnimator is not null)
            {
                m_ElementAnimator.Speed = playing ? 1f : 0f;
            }
            if (m_CurrentTimeText is not null)
            {
                m_CurrentTimeText.Text = DateTime.Now.ToString("t", CultureInfo.CurrentCulture);
            }
            return;
        }
        var frame = EditingScene.CurrentFrame;
        var fromCrop = frame - (m_Data?.m_CropData.m_StartingFrame ?? 0);
        if (m_ElementAnimator is not null)
        {
            m_Timer = (float)fromCrop / Math.Max(1, m_VideoPlayer.FrameCount);
            m_ElementAnimator.Speed = 0f;
            m_ElementAnimator.Play(m_AnimationName, 0, m_Timer);
        }
        else if (m_ParticleSystem is not null && m_ParticleSystemReady && frame != m_PreviousParticleFrame)
        {
            m_ParticleSystem.Simulate(Math.Clamp(fromCrop / frameRate, 0f, (float)m_VideoPlayer.Length));
            m_PreviousParticleFrame = frame;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Timer = 0f;
    }

    private void RestartParticles()
    {
        m_ParticleSystem!.Stop(clear: true);
        m_ParticleSystem.Play();
        m_ParticleSystemReady = true;
    }

    private static VideoData? CurrentRecord()
    {
        if (EditingScene.Flow?.CurrentVideoData is { } edited)
        {
            return edited;
        }
        return EditingScene.Manager is { } manager ? manager.GetCurrentVideoData(manager.CurrentId) : null;
    }
}
