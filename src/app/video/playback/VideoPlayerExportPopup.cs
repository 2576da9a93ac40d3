using System.Collections;
using System.Numerics;
using Corvel;
using Corvel.AssetBundles;
using Corvel.Window;
using Engine.Core;
using Engine.Graphics;
using Engine.Media.Playback;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// The export's replay: the current slot's clip with its overlays rebuilt as the player shows them,
/// prepared at the crop's start and held there until the transfer popup starts the recording.
/// </summary>
public class VideoPlayerExportPopup : BaseWindow, IVideoPlaybackContext
{
    [Configured] public VideoPlayer? m_VideoPlayer;

    /// <summary>The movie rect: the picture and, above it, the overlays, in movie units.</summary>
    [Configured] public RectTransform? m_ParentTransform;

    [Configured] public SceneObject? m_BlackBlocker;

    /// <summary>The replay as the window draws it; hidden while recording, when the recorded picture shows instead.</summary>
    [Configured] public CanvasGroup? m_LiveView;

    /// <summary>Shows the recorded picture while recording, so the movie is drawn once a frame, not twice.</summary>
    [Configured] public RawImage? m_RecordedView;

    private VideoData? m_VideoData;
    private int m_ShownFrame = -1;

    public VideoPlayer? VideoPlayer => m_VideoPlayer;

    /// <summary>Raised when the recording starts: the overlays' sounds start with it.</summary>
    public event Action? OnPlayToggled;

    /// <summary>Never raised: an export does not pause.</summary>
    public event Action? OnPauseToggled
    {
        add { }
        remove { }
    }

    /// <summary>Raised when the last frame is recorded.</summary>
    public event Action? OnVideoEnded;

    public RectTransform? ParentTransform => m_ParentTransform;

    /// <summary>Raised with a sentence for the user when the clip cannot be prepared.</summary>
    public event Action<string>? OnPrepareFailed;

    public void Setup(VideoData i_Data) => StartRoutine(WaitForBundleForSetup(i_Data));

    /// <summary>Called for every frame the player shows: the shared video clock follows it and the overlays with it.</summary>
    public void UpdateVideoPlayer()
    {
        if (m_VideoPlayer is not null && VideoManager.Instance is { } manager)
        {
            manager.m_CurrentVideoFrame = m_VideoPlayer.Frame;
        }
        if (m_VideoData is not null)
        {
            CheckForItemInFrame();
        }
    }

    /// <summary>Every overlay except the music shows while the frame lies in [start, end).</summary>
    public void CheckForItemInFrame()
    {
        if (VideoManager.Instance?.m_DataDictionary?.m_ItemDataList is not { } list || m_VideoPlayer is null)
        {
            return;
        }
        var frame = m_VideoPlayer.Frame;
        foreach (var item in list)
        {
            if (item.m_OverlayObject is { IsAlive: true } overlay && item.m_State != VideoEditingState.Music)
            {
                var shown = item.m_StartingFrame <= frame && frame < item.m_EndingFrame;
                if (overlay.ActiveSelf != shown)
                {
                    overlay.SetActive(shown);
                }
            }
        }
    }

    public void VideoPlayerOnFrameReady(int i_Frame)
    {
        m_ShownFrame = i_Frame;
        UpdateVideoPlayer();
    }

    /// <summary>The recording started: overlays play along, and the window shows what is recorded.</summary>
    public void RecordingStarted(Texture? i_Recorded)
    {
        if (i_Recorded is not null && m_RecordedView is not null && m_LiveView is not null)
        {
            m_RecordedView.Texture = i_Recorded;
            m_RecordedView.SceneObject.SetActive(true);
            m_LiveView.Alpha = 0f;
        }
        OnPlayToggled?.Invoke();
    }

    /// <summary>The recording has every frame: overlays stop.</summary>
    public void RecordingEnded() => OnVideoEnded?.Invoke();

    protected override void OnStart()
    {
        m_BlackBlocker?.SetActive(true);
        if (VideoManager.Instance is { } manager)
        {
            Setup(manager.GetCurrentVideoData(manager.CurrentId));
        }
    }

    protected override void OnDestroy()
    {
        if (m_VideoPlayer is not null)
        {
            m_VideoPlayer.FrameReady -= VideoPlayerOnFrameReady;
        }
        var bundle = AssetBundleEnum.editionobject;
        if (AssetBundleLoader.Exists() && bundle.IsLoaded())
        {
            bundle.Unload(true);
        }
    }

    private IEnumerator WaitForBundleForSetup(VideoData i_Data)
    {
        var bundle = AssetBundleEnum.editionobject;
        if (AssetBundleLoader.Exists() && !bundle.IsLoaded())
        {
            yield return new WaitUntil(AssetBundleLoader.Instance!.IsManifestLoaded);
            var operation = bundle.Load();
            // A bundle that cannot load leaves the overlays out; the movie itself still exports.
            yield return new WaitUntil(() => bundle.IsLoaded() || operation?.Error is not null);
        }
        m_VideoData = i_Data;
        if (m_VideoPlayer is not null)
        {
            m_VideoPlayer.ReleaseTexture();
            m_VideoPlayer.Url = i_Data.m_VideoPath;
        }
        if (VideoManager.Instance is { } manager)
        {
            manager.m_DataDictionary = new VideoManager.ItemDataPerFrame();
        }
        CreateElements();
        StartRoutine(PrepareVideo());
    }

    private void CreateElements()
    {
        if (m_ParentTransform is not null && m_VideoData is not null && VideoManager.Instance?.m_DataDictionary is { } items)
        {
            VideoOverlayBuilder.Build(m_ParentTransform, m_VideoData, m_VideoPlayer?.TargetImage, items);
        }
    }

    private IEnumerator PrepareVideo()
    {
        if (m_VideoPlayer is not { } player || m_VideoData is not { } data)
        {
            yield break;
        }
        if (data.m_VideoRotation == 180f)
        {
            player.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }
        string? failure = null;
        void OnFailed(string i_Message) => failure = i_Message;
        player.ErrorOccurred += OnFailed;
        player.Prepare();
        yield return new WaitUntil(() => player.IsPrepared || failure is not null);
        player.ErrorOccurred -= OnFailed;
        if (failure is not null)
        {
            // The player keeps no picture to record: the export ends with the reason.
            OnPrepareFailed?.Invoke(failure);
            yield break;
        }
        player.SendFrameReadyEvents = true;
        player.FrameReady += VideoPlayerOnFrameReady;
        var start = Math.Clamp(data.m_CropData.m_StartingFrame, 0, player.FrameCount);
        player.Frame = start;
        if (VideoManager.Instance is { } manager)
        {
            manager.m_CurrentVideoFrame = start;
        }
        if (data.m_CropData.m_EndingFrame <= 0)
        {
            data.m_CropData.m_EndingFrame = player.FrameCount;
        }
        // The sought frame is on the picture before the recording's first frame is taken.
        yield return new WaitUntil(() => m_ShownFrame == start);
        m_BlackBlocker?.SetActive(false);
        yield return WaitForEndOfFrame.Instance;
        // Started in the next frame's update, the recording's first frame is this picture and its
        // sound, and every later frame moves one movie frame on.
        yield return null;
        WindowEnum.SaveMoviePopup.Get<TransfertPopup>()?.StartTransfert();
    }
}
