using Corvel.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Media.Playback;
using Engine.UI;

namespace Bench.Editing;

/// <summary>
/// The editing window and flow manager as the timeline and elements see them, at the sticker step: the player's
/// frame is the shared clock, and the overlay pass shows each element within its frames.
/// </summary>
internal sealed class BenchEditor : Behaviour, IEditingWindow, IEditingFlow
{
    public event Action? OnPlayToggled;

    // The benchmark neither pauses nor ends its video.
    event Action? IVideoPlaybackContext.OnPauseToggled
    {
        add { }
        remove { }
    }

    event Action? IVideoPlaybackContext.OnVideoEnded
    {
        add { }
        remove { }
    }

    public VideoPlayer? VideoPlayer { get; set; }

    public EditingTimeline? Timeline { get; set; }

    public UIHidder? Hidder => null;

    public SceneObject? GarbageCan { get; set; }

    public RectTransform? GarbageCanRectTransform { get; set; }

    public Material? DefaultFilter => null;

    public Graphic? VideoImage { get; set; }

    public RectTransform? ParentTransform { get; set; }

    public string PreviewSFX { get; set; } = "";

    public int CurrentState => (int)VideoEditingState.Visual2D;

    public int NextState => CurrentState;

    public int PreviousState => CurrentState - 1;

    public VideoData? CurrentVideoData { get; } = new();

    // The benchmark never finishes its movie.
    void IEditingFlow.EndVideo()
    {
    }

    public void SetGarbageColor(bool i_Hover)
    {
    }

    public void ToggleFullScreenBounds(bool i_Active, bool i_Green)
    {
    }

    public void UpdateVideoEditionItemCheckmark()
    {
    }

    public void UpdateVideoEditionItemCheckmark(int i_ID)
    {
    }

    public void ActivateDeleteCheckmark(EditingElement i_Element)
    {
    }

    public void ActivateFilterDeleteCheckmark(int i_ID)
    {
    }

    public void DeactivateDeleteCheckmark()
    {
    }

    public void StopAllAmbiance()
    {
    }

    public void RemoveElementOnTimeline()
    {
    }

    public void AddElementToTimeline(EditingElement i_NewItem, Image? i_Image, SceneObject? i_TextPrefab)
    {
    }

    public void Play()
    {
        VideoPlayer?.Play();
        OnPlayToggled?.Invoke();
    }

    public void UpdateVideoPlayer()
    {
        if (EditingScene.Manager?.m_DataDictionary is not { } items)
        {
            return;
        }
        var frame = EditingScene.CurrentFrame;
        foreach (var item in items.m_ItemDataList)
        {
            item.m_OverlayObject?.SetActive(item.m_StartingFrame <= frame && frame < item.m_EndingFrame);
        }
    }

    protected override void OnUpdate()
    {
        if (VideoPlayer is { IsPlaying: true } player && EditingScene.Manager is { } manager && manager.m_CurrentVideoFrame != player.Frame)
        {
            manager.m_CurrentVideoFrame = player.Frame;
            UpdateVideoPlayer();
        }
    }
}
