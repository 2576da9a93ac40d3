using System.Collections;
using System.Numerics;
using Corvel.AudioManager;
using Corvel.Window;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Controls;

/// <summary>
/// One theater card: the movie's thumbnail, its place in the list and its play, export and delete buttons,
/// which fade in as the card comes to the centre of the list.
/// </summary>
public class VideoGrid : Behaviour
{
    /// <summary>Distance from the centred position at which the buttons are fully faded out.</summary>
    public const float OUT_MAX_VALUE = 500f;

    /// <summary>Distance between two neighbouring cards' centred positions; the card template is laid out to it.</summary>
    public const float SPACE_BETWEEN_MOVIE = 902.23f;

    private const float SCROLL_SOUND_CLOSENESS = 0.25f;

    [Configured] public SceneObject? m_AddNewVideo;
    [Configured] public SceneObject? m_Thumbnail;
    [Configured] public SceneObject? m_ButtonsContainer;
    [Configured] public List<Label> m_VideoText = [];
    [Configured] public RawImage? m_ThumbnailImage;
    /// <summary>Shown instead of the thumbnail when the movie's file is gone.</summary>
    [Configured] public SceneObject? m_MissingFile;

    protected int m_ID;
    protected CanvasGroup? m_ButtonCanvasGroup;
    protected bool m_ContainVideo;
    protected RectTransform? m_ParentTransform;
    protected float m_CurrentParentXValue;
    protected SnapScrollList? m_ScrollSnap;
    protected bool m_CanPlayScroll = true;

    public int ID => m_ID;

    public bool ContainVideo => m_ContainVideo;

    /// <summary>Whether the movie's file was there when the card was made.</summary>
    public bool IsFileMissing { get; private set; }

    /// <summary>The buttons' opacity, 0 to 1.</summary>
    public float ButtonsAlpha => m_ButtonCanvasGroup?.Alpha ?? 0f;

    public void Setup(int i_ID, RectTransform i_ParentTransform, int i_IndexInScroll, int i_ListAmount, SnapScrollList? i_ScrollSnap)
    {
        m_ButtonCanvasGroup = m_ButtonsContainer?.GetComponent<CanvasGroup>();
        m_ScrollSnap = i_ScrollSnap;
        m_ParentTransform = i_ParentTransform;
        m_ID = i_ID;
        var manager = VideoManager.Instance!;
        foreach (var label in m_VideoText)
        {
            label.Text = (i_IndexInScroll + 1) + "/" + manager.m_MaxVideoCount;
        }
        var data = manager.VideoDataSave.m_VideoDatas[i_ID];
        m_ContainVideo = !string.IsNullOrEmpty(data.m_VideoPath);
        IsFileMissing = m_ContainVideo && !File.Exists(data.m_VideoPath);
        m_Thumbnail?.SetActive(m_ContainVideo && !IsFileMissing);
        m_MissingFile?.SetActive(IsFileMissing);
        m_AddNewVideo?.SetActive(!m_ContainVideo);
        if (m_ContainVideo && !IsFileMissing)
        {
            StartRoutine(GetThumbnailImage(manager.VideoDataSave));
        }
    }

    /// <summary>Loads the slot's thumbnail into the card; a thumbnail that cannot be read leaves the picture empty.</summary>
    public IEnumerator GetThumbnailImage(VideoDataSave i_Data)
    {
        var path = i_Data.m_VideoDatas[m_ID].m_ThumbnailPath;
        if (string.IsNullOrEmpty(path))
        {
            yield break;
        }
        var request = TextureLoader.LoadAsync("file:///" + path.TrimStart('/'));
        yield return new WaitUntil(() => request.IsCompleted);
        if (request.IsCompletedSuccessfully && m_ThumbnailImage is not null)
        {
            var texture = request.Result;
            m_ThumbnailImage.Texture = texture;
            FitInside(m_ThumbnailImage.RectTransform, texture.Width, texture.Height);
        }
        else if (!request.IsCompletedSuccessfully)
        {
            Log.Warning("The thumbnail " + path + " could not be read: " + request.Exception?.GetBaseException().Message, this);
        }
    }

    /// <summary>Letterboxes the picture inside its frame, so a portrait movie's thumbnail shows whole and upright.</summary>
    public static void FitInside(RectTransform i_Picture, int i_Width, int i_Height)
    {
        if (i_Picture.ParentRect is not { } frame || i_Width <= 0 || i_Height <= 0)
        {
            return;
        }
        var size = new Vector2(i_Width, i_Height);
        i_Picture.AnchorMin = new Vector2(0.5f, 0.5f);
        i_Picture.AnchorMax = new Vector2(0.5f, 0.5f);
        i_Picture.SizeDelta = size * MoviePictureFit.FitScale(size, frame.Size);
    }

    public void SetupParentValue(float i_Value, int i_IndexInScroll) => m_CurrentParentXValue = i_Value - SPACE_BETWEEN_MOVIE * i_IndexInScroll;

    /// <summary>1 when the content stands where this card is centred, 0 at <see cref="OUT_MAX_VALUE"/> away, negative beyond.</summary>
    public float Closeness(float i_ContentX) => 1f - Math.Abs(i_ContentX - m_CurrentParentXValue) / OUT_MAX_VALUE;

    protected override void OnUpdate()
    {
        if (m_ParentTransform is null || m_ScrollSnap is not { Enabled: true })
        {
            return;
        }
        var closeness = Closeness(m_ParentTransform.AnchoredPosition.X);
        if (closeness > SCROLL_SOUND_CLOSENESS && m_CanPlayScroll)
        {
            AudioManager.Instance?.Play(AudioEnum.theater_video_scroll);
            m_CanPlayScroll = false;
        }
        else if (closeness < SCROLL_SOUND_CLOSENESS)
        {
            m_CanPlayScroll = true;
        }
        if (m_ButtonCanvasGroup is not null)
        {
            m_ButtonCanvasGroup.Alpha = Math.Clamp(closeness, 0f, 1f);
            // Faded-out buttons of the cards beside the centre take no clicks.
            m_ButtonCanvasGroup.BlocksRaycasts = closeness > 0.5f;
        }
    }

    public void OnClickVideo()
    {
        var manager = VideoManager.Instance!;
        AudioManager.Instance?.Stop(AudioEnum.mus_menu_base);
        AudioManager.Instance?.Stop(AudioEnum.mus_menu_lead);
        manager.m_LastVideoWatched = m_ID;
        manager.m_HasVideoBeenPlayed = true;
        AudioManager.Instance?.Play(AudioEnum.theater_video_play);
        if (!m_ContainVideo)
        {
            return;
        }
        if (WindowEnum.VideoPlayerPopup.Open() is VideoPlayerPopup player)
        {
            player.Setup(manager.VideoDataSave.m_VideoDatas[m_ID]);
        }
        WindowEnum.VideoTheaterWindow.Close();
    }

    public void DeleteVideo()
    {
        if (WindowEnum.DeleteConfirmationPopup.Open() is DeleteConfirmationPopup popup)
        {
            popup.Setup(this);
        }
    }

    public void OnExport()
    {
        AudioManager.Instance?.Play(AudioEnum.theater_video_export);
        if (!m_ContainVideo)
        {
            return;
        }
        VideoManager.Instance!.SetCurrentId(m_ID);
        WindowEnum.ConfirmExportPopup.Open();
    }
}
