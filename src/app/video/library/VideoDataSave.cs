using Corvel.Save;
using Engine.Core;

/// <summary>The saved library: one entry per video slot, kept by the save game store under "VideoDataSave".</summary>
public class VideoDataSave : BaseSave
{
    private const int DEFAULT_VIDEO_COUNT = 10;

    /// <summary>One entry per slot; a record read from its file has as many as the file holds.</summary>
    public VideoData[] m_VideoDatas;

    public VideoDataSave()
    {
        m_VideoDatas = new VideoData[VideoCount()];
    }

    public override void Reset()
    {
        if (m_VideoDatas is null)
        {
            m_VideoDatas = new VideoData[VideoCount()];
            return;
        }
        for (var i = 0; i < m_VideoDatas.Length; i++)
        {
            var data = m_VideoDatas[i] ??= new VideoData();
            data.m_VideoName = "";
            data.m_VideoPath = "";
            data.m_ThumbnailPath = "";
            data.m_CropData = new VideoData.CropData();
            data.m_MusicData = new VideoData.MusicData();
            data.m_FilterData = new VideoData.FilterData();
            data.m_VisualDatas = [];
        }
    }

    /// <summary>
    /// A file without slots, or with empty places, gets free slots there: the library counts on an entry in every
    /// slot. The file's slot count is kept.
    /// </summary>
    public override void OnLoaded()
    {
        if (m_VideoDatas is null)
        {
            m_VideoDatas = new VideoData[VideoCount()];
        }
        var filled = 0;
        for (var i = 0; i < m_VideoDatas.Length; i++)
        {
            if (m_VideoDatas[i] is null)
            {
                m_VideoDatas[i] = new VideoData();
                filled++;
            }
        }
        if (filled > 0)
        {
            Log.Warning($"The saved library had {filled} of its {m_VideoDatas.Length} slots missing; they start free.");
        }
    }

    /// <summary>Puts a freshly recorded clip into slot <paramref name="i_Index"/>, marked as being edited, and saves.</summary>
    public void CreateVideoData(int i_Index, VideoData i_Data)
    {
        m_VideoDatas[i_Index] = new VideoData
        {
            m_VideoPath = i_Data.m_VideoPath,
            m_ThumbnailPath = i_Data.m_ThumbnailPath,
            m_VideoName = i_Data.m_VideoName,
            m_VideoRotation = i_Data.m_VideoRotation,
            m_IsDoneEditing = false,
        };
        Save();
        // Only a manager that exists: a new one would clear this very slot as an interrupted edit.
        if (VideoManager.Exists())
        {
            VideoManager.Instance?.SetURLs();
        }
    }

    public void UpdateCropVideoData(VideoData i_Data) => StoreCurrent(i_Data);

    public void UpdateFilterVideoData(VideoData i_Data) => StoreCurrent(i_Data);

    public void UpdateVideoData(VideoData i_Data) => StoreCurrent(i_Data);

    public void UpdateMusicData(VideoData i_Data) => StoreCurrent(i_Data);

    /// <summary>Drops every edit of slot <paramref name="i_Index"/>, keeping its movie and thumbnail. Does not save.</summary>
    public void ResetSingleVideo(int i_Index)
    {
        var old = m_VideoDatas[i_Index];
        m_VideoDatas[i_Index] = new VideoData
        {
            m_VideoPath = old.m_VideoPath,
            m_ThumbnailPath = old.m_ThumbnailPath,
        };
    }

    // A record built while no manager exists (the store reading a file early) must not create one.
    private static int VideoCount() =>
        VideoManager.Exists() && VideoManager.Instance is { } manager ? Math.Max(0, manager.MaxVideoCount) : DEFAULT_VIDEO_COUNT;

    private void StoreCurrent(VideoData i_Data)
    {
        var manager = (VideoManager.Exists() ? VideoManager.Instance : null) ?? throw new InvalidOperationException("The video manager is gone.");
        m_VideoDatas[manager.CurrentId] = i_Data;
    }
}
