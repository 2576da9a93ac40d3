using Corvel.AssetBundles.Reference;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Writes what a step shows on screen into the edit record: the crop from the handles, the filter, the placed
/// stickers, events and sound effects, the music. Each write says whether it recorded a change.
/// </summary>
public sealed class EditRecordWriter(VideoEditingWindow i_Window, VideoData i_Data, VideoDataSave i_DataSave)
{
    /// <summary>The crop handles' frames, truncated; a crop other than the whole clip is a change.</summary>
    public bool SaveCrop()
    {
        var begin = i_Window.BeginSliderValue;
        var end = i_Window.EndSliderValue;
        var player = i_Window.VideoPlayer;
        var frameCount = player?.FrameCount ?? 0;
        i_Data.m_CropData = new VideoData.CropData
        {
            m_StartingFrame = (int)(begin * frameCount),
            m_EndingFrame = (int)(end * frameCount),
            m_ThumbnailTime = (float)((player?.Length ?? 0) / 2),
        };
        i_DataSave.UpdateCropVideoData(i_Data);
        return begin != 0 || end != 1;
    }

    /// <summary>The animated filter of the step, or else the plain material on the picture.</summary>
    public bool SaveAnimatedFilter(VideoEditingState i_State)
    {
        var filter = Overlay().GetComponentsInChildren<AnimatedFilterElement>(true).FirstOrDefault();
        if (filter is not null)
        {
            var matches = filter.m_Type == i_State;
            if (matches)
            {
                i_Data.m_FilterData = new VideoData.FilterData { m_PrefabReference = Copy(filter.m_ItemObject) };
            }
            i_DataSave.UpdateFilterVideoData(i_Data);
            return matches;
        }
        var material = i_Window.VideoMaterial;
        i_Data.m_FilterData = new VideoData.FilterData { m_FilterMaterial = material };
        i_DataSave.UpdateFilterVideoData(i_Data);
        return (material?.Name ?? "") != (i_Window.DefaultFilter?.Name ?? "");
    }

    /// <summary>Every element of the step with a template, at its place and frames.</summary>
    public bool SaveStickersEventSFX(VideoEditingState i_State)
    {
        var changed = false;
        var frameRate = i_Window.VideoFrameRate;
        foreach (var element in Overlay().GetComponentsInChildren<EditingElement>(true))
        {
            if (element.m_Type != i_State || string.IsNullOrEmpty(element.m_ItemObject.Guid))
            {
                continue;
            }
            changed = true;
            i_Data.m_VisualDatas.Add(new VideoData.VisualData
            {
                m_PrefabReference = Copy(element.m_ItemObject),
                m_AnchoredPosition = element.SceneObject.Rect().AnchoredPosition,
                m_FrameAdded = element.m_StartingFrame,
                m_FrameRemoved = element.m_StartingFrame + (int)(element.m_Duration * frameRate),
                m_State = i_State,
            });
        }
        i_DataSave.UpdateVideoData(i_Data);
        return changed;
    }

    /// <summary>The last music element in scene-tree order.</summary>
    public bool SaveMusic(VideoEditingState i_State)
    {
        var changed = false;
        if (i_State == VideoEditingState.Music)
        {
            foreach (var element in Overlay().GetComponentsInChildren<EditingElement>(true))
            {
                if (element.m_Type == i_State)
                {
                    changed = true;
                    i_Data.m_MusicData = new VideoData.MusicData { m_PrefabReference = Copy(element.m_ItemObject) };
                }
            }
        }
        i_DataSave.UpdateMusicData(i_Data);
        return changed;
    }

    private SceneObject Overlay() => i_Window.ParentTransform?.SceneObject ?? throw new InvalidOperationException("The editing window has no overlay layer.");

    // The record keeps its own copy: the element's template reference lives as long as the element.
    private static AssetReference Copy(AssetReference i_Reference) => new(i_Reference.Guid, i_Reference.Name, i_Reference.BundleName);
}
