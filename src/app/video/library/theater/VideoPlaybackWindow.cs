using Corvel.AudioManager;
using Engine.Animation;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// The theater's movie player: the player popup with a control bar that hides itself after two seconds of
/// playback and comes back on a tap, a pause or when playback stops, and a black cover until the first picture.
/// </summary>
public class VideoPlaybackWindow : VideoPlayerPopup
{
    public const float HUDTIMER = 2f;
    private const string SHOW_TRIGGER = "Show";
    private const string HIDE_TRIGGER = "Hide";
    // The theater's bar counts as seeks moves beyond this.
    private const float HUD_SEEK_TOLERANCE = 0.005f;

    [Configured] public Animator? m_PlaybackAnimator;
    [Configured] public SceneObject? m_BlackLoadingImage;

    protected bool m_IsHudOn = true;
    protected float m_HudTimer = HUDTIMER;
    protected bool m_CanHideUi = true;
    protected bool m_LoadingIsRemoved;

    public bool IsHudOn => m_IsHudOn;

    /// <summary>Whether the bar may hide itself; cleared while the seek handle is held.</summary>
    public bool CanHideUi
    {
        get => m_CanHideUi;
        set => m_CanHideUi = value;
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_BlackLoadingImage?.SetActive(true);
    }

    protected override void UpdateVideoPlayer()
    {
        base.UpdateVideoPlayer();
        if (!m_LoadingIsRemoved)
        {
            m_LoadingIsRemoved = true;
            m_BlackLoadingImage?.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_IsHudOn)
        {
            if (IsVideoPlaying && m_CanHideUi)
            {
                m_HudTimer -= Time.DeltaTime;
                if (m_HudTimer <= 0)
                {
                    HideUI();
                }
            }
        }
        else if (!IsVideoPlaying)
        {
            ShowUI();
        }
    }

    public void ShowUI()
    {
        m_HudTimer = HUDTIMER;
        m_PlaybackAnimator?.ResetTrigger(HIDE_TRIGGER);
        m_PlaybackAnimator?.SetTrigger(SHOW_TRIGGER);
        m_IsHudOn = true;
        BarTakesPointer(true);
    }

    public void HideUI()
    {
        m_PlaybackAnimator?.ResetTrigger(SHOW_TRIGGER);
        m_PlaybackAnimator?.SetTrigger(HIDE_TRIGGER);
        m_IsHudOn = false;
        BarTakesPointer(false);
    }

    /// <summary>A tap on the picture while playing brings the bar back, or keeps it up two more seconds.</summary>
    public void OnVideoClick()
    {
        if (!IsVideoPlaying)
        {
            return;
        }
        if (!m_IsHudOn)
        {
            ShowUI();
        }
        else
        {
            m_HudTimer = HUDTIMER;
        }
    }

    public override void OnClickPlay()
    {
        var pausing = IsVideoPlaying && m_Timer < CalculateTotalTime();
        AudioManager.Instance?.Play(pausing ? AudioEnum.theater_video_pause : AudioEnum.theater_video_play);
        base.OnClickPlay();
    }

    public override void PauseVideo()
    {
        base.PauseVideo();
        if (!m_IsHudOn && !m_CanHideUi)
        {
            ShowUI();
        }
        m_HudTimer = HUDTIMER;
    }

    public override void OnVideoSeek()
    {
        base.OnVideoSeek();
        if (Math.Abs(SeekSliderValue - m_PreviousSliderValue) > HUD_SEEK_TOLERANCE)
        {
            m_HudTimer = HUDTIMER;
        }
    }

    // A hidden bar lets a tap through to the picture, which brings the bar back.
    private void BarTakesPointer(bool i_Takes) => m_PlaybackAnimator?.GetComponent<CanvasGroup>()?.BlocksRaycasts = i_Takes;

    public override bool OnBackButton()
    {
        OnClickBack();
        return true;
    }
}
