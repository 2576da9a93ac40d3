using System.Numerics;
using Corvel.AssetBundles.Reference;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Rebuilds a movie's overlays from its edit record under the movie rect: the placed stickers, events and
/// sound effects as hidden items of the video manager's list, the filter on the picture, and the music.
/// The player and the export both build through here, so both show the same movie.
/// </summary>
public static class VideoOverlayBuilder
{
    // 3D events sit this far in front of the picture.
    private static readonly Vector3 EVENT_POSITION = new(0f, 0f, 500f);

    /// <summary>Builds every overlay of <paramref name="i_Data"/> under <paramref name="i_Parent"/> into <paramref name="i_Items"/>; entries whose template cannot be made are left out.</summary>
    public static void Build(RectTransform i_Parent, VideoData i_Data, RawImage? i_Picture, VideoManager.ItemDataPerFrame i_Items)
    {
        foreach (var visual in i_Data.m_VisualDatas)
        {
            if (CreateVisual(i_Parent, visual) is { } item)
            {
                i_Items.m_ItemDataList.Add(item);
            }
        }
        ApplyFilter(i_Parent, i_Data.m_FilterData, i_Picture);
        if (CreateMusic(i_Parent, i_Data.m_MusicData) is { } music)
        {
            i_Items.m_ItemDataList.Add(music);
        }
    }

    private static VideoManager.ItemDataPerFrame.ItemData? CreateVisual(RectTransform i_Parent, VideoData.VisualData i_Visual)
    {
        if (Clone(i_Visual.m_PrefabReference, i_Parent) is not { } clone)
        {
            return null;
        }
        var element = clone.GetComponentInChildren<EditingElement>(true);
        if (element is null)
        {
            Log.Warning("The overlay " + i_Visual.m_PrefabReference.Name + " has no editing element; it is left out.", clone);
            clone.DestroyImmediate();
            return null;
        }
        element.m_StartingFrame = i_Visual.m_FrameAdded;
        if (element.m_Type == VideoEditingState.Visual2D && clone.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = i_Visual.m_AnchoredPosition;
        }
        else if (element.m_Type == VideoEditingState.Events)
        {
            clone.Transform.LocalPosition = EVENT_POSITION;
        }
        clone.SetActive(false);
        return new VideoManager.ItemDataPerFrame.ItemData
        {
            m_OverlayObject = clone,
            m_StartingFrame = i_Visual.m_FrameAdded,
            m_EndingFrame = i_Visual.m_FrameRemoved,
            m_ID = element.m_ID,
            m_State = element.m_Type,
            m_EditingElement = element,
        };
    }

    private static void ApplyFilter(RectTransform i_Parent, VideoData.FilterData i_Filter, RawImage? i_Picture)
    {
        if (i_Filter.m_FilterMaterial.Material is { } material && i_Picture is not null)
        {
            i_Picture.Material = material;
        }
        if (!string.IsNullOrEmpty(i_Filter.m_PrefabReference.Name) &&
            Clone(i_Filter.m_PrefabReference, i_Parent)?.GetComponentInChildren<EditingElement>(true) is { } element)
        {
            element.m_StartingFrame = 0;
        }
    }

    private static VideoManager.ItemDataPerFrame.ItemData? CreateMusic(RectTransform i_Parent, VideoData.MusicData i_Music)
    {
        if (i_Music.m_PrefabReference.IsNull() || Clone(i_Music.m_PrefabReference, i_Parent) is not { } clone)
        {
            return null;
        }
        return new VideoManager.ItemDataPerFrame.ItemData { m_OverlayObject = clone, m_State = VideoEditingState.Music };
    }

    // A template that is missing or whose bundle is not there leaves its entry out; the movie plays without it.
    private static SceneObject? Clone(AssetReference i_Reference, RectTransform i_Parent)
    {
        try
        {
            var clone = i_Reference.Instantiate(i_Parent.SceneObject);
            if (clone is null)
            {
                Log.Warning("The overlay " + i_Reference.Name + " is not in the bundle " + i_Reference.BundleName + "; it is left out.");
            }
            return clone;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or FormatException)
        {
            Log.Warning("The overlay " + i_Reference.Name + " could not be made: " + e.Message);
            return null;
        }
    }
}
