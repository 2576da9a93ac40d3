using System.Numerics;
using Corvel.AssetBundles.Reference;

/// <summary>One video slot: its movie file, its thumbnail and its edit record. The slot is free while its movie path is empty.</summary>
public class VideoData
{
    /// <summary>The kept part of the clip, in frames of the source clip.</summary>
    public class CropData
    {
        public int m_StartingFrame;

        /// <summary>Frame at which the kept part ends; 0 or less means the clip's last frame.</summary>
        public int m_EndingFrame = -1;

        /// <summary>Seconds; written by the crop step, read by nothing.</summary>
        public float m_ThumbnailTime = 2f;
    }

    /// <summary>One placed sticker, event or sound effect.</summary>
    public class VisualData
    {
        public AssetReference m_PrefabReference = new();
        public Vector2 m_AnchoredPosition;
        public int m_FrameAdded;
        public int m_FrameRemoved;
        public VideoEditingState m_State;
    }

    /// <summary>The video's filter: a static material or an animated filter's template, at most one of them set.</summary>
    public class FilterData
    {
        public MaterialReference m_FilterMaterial = new();
        public AssetReference m_PrefabReference = new();
    }

    /// <summary>The video's music track; an empty guid means no music.</summary>
    public class MusicData
    {
        public AssetReference m_PrefabReference = new();
    }

    /// <summary>Always empty; kept in the record and the file.</summary>
    public string m_VideoName = "";

    public string m_VideoPath = "";
    public string m_ThumbnailPath = "";
    public float m_VideoRotation;

    /// <summary>False from recording until the editor finishes the video; a slot still false at start-up was interrupted.</summary>
    public bool m_IsDoneEditing = true;

    public CropData m_CropData = new();
    public List<VisualData> m_VisualDatas = [];
    public FilterData m_FilterData = new();
    public MusicData m_MusicData = new();
}
