using Engine.Animation;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.UI;

/// <summary>
/// Hides the editing screen's controls while a video plays untouched for a while and shows them again on
/// a tap, a pause or a seek; palette items and elements hide and show them around their drags.
/// </summary>
public class UIHidder : Behaviour
{
    /// <summary>What the hider reads from the video window above it; the video player popup implements it.</summary>
    public interface IVideoWindow
    {
        /// <summary>Whether the window's video player is playing.</summary>
        bool IsVideoPlaying { get; }

        /// <summary>The seek slider's value, 0 to 1.</summary>
        float SeekSliderValue { get; }

        /// <summary>The slider value last set by playback or accepted from the user.</summary>
        float PreviousSliderValue { get; }
    }

    private const string SHOW_TRIGGER = "Show";
    private const string HIDE_TRIGGER = "Hide";
    private const int CROP_STEP = (int)VideoEditingState.Crop;
    private const int PREVIEW_STEP = (int)VideoEditingState.Preview;
    // Playback's own slider updates stay below this, so they do not count as seeks.
    private const float SEEK_TOLERANCE = 0.005f;

    [Configured] public float m_HudTime = 2;
    [Configured] public Animator? m_EditingAnimator;

    protected float m_HudTimer;
    protected bool m_IsHudOn = true;
    protected IVideoWindow? m_EditingWindow;

    /// <summary>The video manager's in-edition flag; a test may stand in for it in its own run.</summary>
    public static Func<bool> IsEditing
    {
        get => RunState.Of<EditingSource>().m_IsEditing;
        set => RunState.Of<EditingSource>().m_IsEditing = value;
    }

    /// <summary>The editing manager's current step (its state number); 0 while there is no editor. A test may stand in for it in its own run.</summary>
    public static Func<int> EditingStep
    {
        get => RunState.Of<EditingSource>().m_EditingStep;
        set => RunState.Of<EditingSource>().m_EditingStep = value;
    }

    public bool IsHudOn => m_IsHudOn;

    protected override void OnStart()
    {
        m_HudTimer = m_HudTime;
        m_EditingWindow = GetComponentInParent<IVideoWindow>();
    }

    protected override void OnUpdate()
    {
        if (!m_IsHudOn || m_EditingWindow is not { IsVideoPlaying: true })
        {
            return;
        }
        m_HudTimer -= Time.DeltaTime;
        if (m_HudTimer <= 0)
        {
            AutoHide();
        }
    }

    public void OnVideoClick()
    {
        if (m_IsHudOn)
        {
            RestartTimer();
        }
        else
        {
            AutoShow();
        }
    }

    public void PauseVideo()
    {
        if (!m_IsHudOn)
        {
            AutoShow();
        }
        RestartTimer();
    }

    public void OnVideoSeek()
    {
        if (m_EditingWindow is { } window && Math.Abs(window.SeekSliderValue - window.PreviousSliderValue) > SEEK_TOLERANCE)
        {
            RestartTimer();
        }
    }

    /// <summary>Shown again after a drag; the crop step keeps its controls as they are.</summary>
    public void ShowUI()
    {
        if (EditingStep() == CROP_STEP || m_IsHudOn)
        {
            return;
        }
        RestartTimer();
        Show();
    }

    /// <summary>Hidden during a drag; the crop step keeps its controls as they are.</summary>
    public void HideUI()
    {
        if (EditingStep() == CROP_STEP || !m_IsHudOn)
        {
            return;
        }
        Hide();
    }

    public void AutoShow()
    {
        if (!AutoAllowed() || m_IsHudOn)
        {
            return;
        }
        RestartTimer();
        Show();
    }

    public void AutoHide()
    {
        if (!AutoAllowed() || !m_IsHudOn)
        {
            return;
        }
        Hide();
    }

    public static bool VideoIsInEdition() => VideoManager.Exists() && VideoManager.Instance is { m_InEdition: true };

    public static int CurrentEditingStep() => VideoEditingManager.Instance is { } editor ? (int)editor.CurrentState : 0;

    // While editing, only the preview step hides the controls by itself.
    private static bool AutoAllowed() => !IsEditing() || EditingStep() == PREVIEW_STEP;

    private void RestartTimer() => m_HudTimer = m_HudTime;

    private void Show()
    {
        m_EditingAnimator?.ResetTrigger(HIDE_TRIGGER);
        m_EditingAnimator?.SetTrigger(SHOW_TRIGGER);
        m_IsHudOn = true;
    }

    private void Hide()
    {
        m_EditingAnimator?.ResetTrigger(SHOW_TRIGGER);
        m_EditingAnimator?.SetTrigger(HIDE_TRIGGER);
        m_IsHudOn = false;
    }

    private sealed class EditingSource
    {
        public Func<bool> m_IsEditing = VideoIsInEdition;
        public Func<int> m_EditingStep = CurrentEditingStep;
    }
}
