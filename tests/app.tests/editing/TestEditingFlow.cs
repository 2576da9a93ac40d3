using Engine.Core;
using Engine.UI;

namespace App.Tests.Editing;

/// <summary>The editing flow manager as the elements see it: a step, a record, bars added to the window's timeline, and the movies it was asked to finish.</summary>
public class TestEditingFlow : Behaviour, IEditingFlow
{
    public int CurrentState { get; set; }

    public int NextState { get; set; }

    public int PreviousState { get; set; }

    public VideoData? CurrentVideoData { get; set; } = new();

    public EditingTimeline? Timeline { get; set; }

    public float FrameRate { get; set; } = 30f;

    public int TimelineRemovals { get; private set; }

    public int EndedVideos { get; private set; }

    public void EndVideo() => EndedVideos++;

    public void RemoveElementOnTimeline()
    {
        TimelineRemovals++;
        if (Timeline is not null && CurrentVideoData is { } data)
        {
            Timeline.DeleteElementAt(CurrentState, EditingScene.CurrentFrame, data.m_CropData.m_StartingFrame);
        }
    }

    public void AddElementToTimeline(EditingElement i_NewItem, Image? i_Image, SceneObject? i_TextPrefab)
    {
        var crop = CurrentVideoData!.m_CropData;
        Timeline?.AddItemToTimeline(FrameRate, crop.m_EndingFrame - crop.m_StartingFrame, i_NewItem, CurrentVideoData, i_Image, i_TextPrefab);
    }
}
