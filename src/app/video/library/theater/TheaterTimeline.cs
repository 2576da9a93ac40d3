using Corvel.Window;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Controls;

/// <summary>Shows the play time above the seek handle while the user holds it, and keeps the control bar up meanwhile.</summary>
public class TheaterTimeline : Behaviour
{
    [Configured] public List<Label> m_Time = [];
    /// <summary>The seek slider whose handle shows the time while held.</summary>
    [Configured] public Slider? m_SeekSlider;

    protected VideoPlaybackWindow? m_Window;

    private bool m_WasDragging;

    /// <summary>Minutes with as many digits as they need, seconds always with two: 0:07, 1:05.</summary>
    public static string Format(float i_Seconds)
    {
        var whole = Math.Max(0, (int)i_Seconds);
        return string.Format("{0:0}:{1:00}", whole / 60, whole % 60);
    }

    protected override void OnStart()
    {
        ShowLabels(false);
        m_Window = WindowEnum.VideoPlayerPopup.Get() as VideoPlaybackWindow ?? SceneObject.GetComponentInParent<VideoPlaybackWindow>();
    }

    protected override void OnUpdate()
    {
        if (m_SeekSlider is not null && m_SeekSlider.IsDragging != m_WasDragging)
        {
            m_WasDragging = m_SeekSlider.IsDragging;
            if (m_WasDragging)
            {
                ShowTime();
            }
            else
            {
                HideTime();
            }
        }
        if (m_Window is not { VideoData: not null, VideoPlayer.FrameRate: > 0 })
        {
            return;
        }
        var text = Format(CurrentTime());
        foreach (var label in m_Time)
        {
            label.Text = text;
        }
    }

    /// <summary>Seconds from the crop's start to the frame on screen.</summary>
    public float CurrentTime()
    {
        var start = m_Window?.VideoData?.m_CropData.m_StartingFrame ?? 0;
        var rate = m_Window?.VideoPlayer?.FrameRate ?? 0;
        return rate > 0 ? (float)((VideoManager.Instance!.m_CurrentVideoFrame - start) / rate) : 0f;
    }

    public void ShowTime() => Hold(true);

    public void HideTime() => Hold(false);

    private void Hold(bool i_Held)
    {
        VideoManager.Instance!.m_SeekingVideo = i_Held;
        ShowLabels(i_Held);
        m_Window?.CanHideUi = !i_Held;
    }

    private void ShowLabels(bool i_Shown)
    {
        foreach (var label in m_Time)
        {
            label.SceneObject.SetActive(i_Shown);
        }
    }
}
