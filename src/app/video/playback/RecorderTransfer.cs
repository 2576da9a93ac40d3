using Corvel;
using Corvel.AudioManager;
using Corvel.Window;
using Engine.Audio;
using Engine.Core;
using Engine.Media;
using Engine.Media.Playback;
using Engine.Media.Recording;
using Engine.Media.Sharing;
using Engine.Platform;
using Engine.UI;

/// <summary>
/// The export scene's recorder: replays the current slot's movie with every overlay and sound and
/// records it frame by frame into an MP4 at the clip's own size, then saves a copy into the videos
/// folder's album. Output frame k is the movie at k / 30 s whatever the machine's speed.
/// </summary>
public class RecorderTransfer : Behaviour
{
    public const string ALBUM_NAME = "Dunmarrow";
    public const string EXPORT_FOLDER_SETTING = "ExportFolder";
    public const int FRAME_RATE = 30;
    public const int VIDEO_BIT_RATE = 5_909_760;
    public const int KEY_FRAME_SECONDS = 3;
    public const float MINIMUM_LENGTH = 5f;

    public float m_VideoTime;

    // The export window's player, and its movie rect: the clip's picture with its overlays, recorded at the clip's size.
    private VideoPlayer? m_Player;
    private RectTransform? m_Picture;

    private OfflineMovieRecording? m_VideoRecorder;
    private VideoData? m_VideoData;
    private bool m_Started;
    private bool m_Stopped;
    private DateTime m_RecordingStarted;
    private Task<ShareResult>? m_Sharing;
    private CancellationTokenSource? m_ShareCancellation;
    private string? m_RecordedPath;

    public static RecorderTransfer? Instance => RegisteredInstance<RecorderTransfer>.Get();

    /// <summary>Raised when the recording starts: audio elements start their sounds.</summary>
    public event Action? OnVideoStarted;

    /// <summary>Raised when the last frame is recorded: audio elements stop.</summary>
    public event Action? OnVideoEnded;

    /// <summary>Raised once the movie is in the album folder.</summary>
    public event Action? OnMovieSaved;

    /// <summary>Raised with the reason, for the user, when no movie could be saved.</summary>
    public event Action<string>? OnMovieFailed;

    /// <summary>From 0 to 1: the part of the movie recorded.</summary>
    public double Progress => m_VideoRecorder?.Progress ?? (m_Stopped ? 1 : 0);

    /// <summary>An estimate of the time the recording still needs, once it has run long enough to tell.</summary>
    public TimeSpan? TimeLeft
    {
        get
        {
            var progress = Progress;
            var elapsed = DateTime.UtcNow - m_RecordingStarted;
            if (!m_Started || progress < 0.02 || elapsed < TimeSpan.FromSeconds(0.5))
            {
                return null;
            }
            return elapsed * ((1 - progress) / progress);
        }
    }

    /// <summary>Where the saved movie went, once it is saved.</summary>
    public string? SavedPath { get; private set; }

    /// <summary>
    /// The movie's length: the whole crop in seconds at the clip's own rate, at least
    /// <see cref="MINIMUM_LENGTH"/> seconds.
    /// </summary>
    public static float VideoTime(VideoData.CropData i_Crop, double i_FrameRate) =>
        Math.Max(MINIMUM_LENGTH, (float)((i_Crop.m_EndingFrame - i_Crop.m_StartingFrame) / i_FrameRate));

    /// <summary>The picture size the movie is written at: the clip's size, each side rounded down to an even number.</summary>
    public static (int Width, int Height) MovieSize(int i_Width, int i_Height) => (i_Width & ~1, i_Height & ~1);

    /// <summary>Called by the transfer popup once the replay is prepared.</summary>
    public void StartRecording()
    {
        var window = WindowEnum.VideoPlayerExportPopup.Get<VideoPlayerExportPopup>();
        m_Player = window?.VideoPlayer;
        m_Picture = window?.ParentTransform;
        if (m_Player is null || m_Picture is null || m_VideoData is null || m_Player.Clip is not { } clip)
        {
            Fail("The movie could not be prepared for export.");
            return;
        }
        m_Stopped = false;
        m_VideoTime = VideoTime(m_VideoData.m_CropData, clip.FramesPerSecond);
        var (width, height) = MovieSize(clip.Width, clip.Height);
        var settings = new RecordingSettings(
            RecordingPath(),
            width,
            height,
            new FrameRate(FRAME_RATE, 1),
            VIDEO_BIT_RATE,
            KEY_FRAME_SECONDS * FRAME_RATE);
        // The movie starts from silence: the menu's music fading out and the popup's sounds are not part of it.
        AudioFrameSystem.CurrentAudio?.StopAll();
        try
        {
            m_VideoRecorder = OfflineMovieRecording.Start(m_Picture, settings, (int)Math.Round(m_VideoTime * FRAME_RATE), m_Player.Tools ?? VideoPlayer.DefaultTools);
        }
        catch (MediaException e)
        {
            Fail(e.Message);
            return;
        }
        m_VideoRecorder.Finished += OnRecording;
        m_VideoRecorder.Failed += Fail;
        m_RecordingStarted = DateTime.UtcNow;
        m_Player.Play();
        window!.RecordingStarted(m_VideoRecorder.Picture);
        OnVideoStarted?.Invoke();
        m_Started = true;
    }

    /// <summary>Stops the export; the unfinished movie is removed and nothing reaches the album.</summary>
    public void CancelRecording()
    {
        m_VideoRecorder?.Cancel();
        m_VideoRecorder = null;
        m_ShareCancellation?.Cancel();
        m_Started = false;
        m_Player?.Pause();
        DiscardRecording();
    }

    /// <summary>The recorder's callback with the finished file: it is copied into the album.</summary>
    public void OnRecording(string i_Path)
    {
        m_RecordedPath = i_Path;
        m_ShareCancellation = new CancellationTokenSource();
        m_Sharing = new VideoShare(AlbumParent(), AlbumName()).ShareAsync(i_Path, m_ShareCancellation.Token);
    }

    protected override void OnStart()
    {
        VideoManager.Instance?.ToggleAudioListener();
        if (VideoManager.Instance is { } manager)
        {
            m_VideoData = manager.GetCurrentVideoData(manager.CurrentId);
        }
        RegisteredInstance<RecorderTransfer>.Register(this);
        AudioManager.Instance?.Stop(AudioEnum.mus_menu_base);
        AudioManager.Instance?.Stop(AudioEnum.mus_menu_lead);
        // The replay and the popup live on the main canvas, which outlives the scene.
        if (WindowEnum.VideoPlayerExportPopup.Open<VideoPlayerExportPopup>() is { } window)
        {
            window.OnPrepareFailed += Fail;
        }
        WindowEnum.SaveMoviePopup.Open();
        WindowEnum.VideoTheaterWindow.Close();
    }

    protected override void OnUpdate()
    {
        if (m_Started && !m_Stopped && m_VideoRecorder is { Progress: >= 1 })
        {
            StopRecording();
        }
        if (m_Sharing is { IsCompleted: true } sharing)
        {
            m_Sharing = null;
            DiscardRecording();
            var result = sharing.IsCompletedSuccessfully ? sharing.Result : ShareResult.Failed("The movie could not be saved.");
            if (result.Succeeded)
            {
                SavedPath = result.Path;
                Log.Info($"The movie is saved at '{result.Path}'.", this);
                OnMovieSaved?.Invoke();
            }
            else if (!(m_ShareCancellation?.IsCancellationRequested ?? false))
            {
                Fail(result.Error ?? "The movie could not be saved.");
            }
        }
    }

    protected override void OnDestroy()
    {
        CancelRecording();
        WindowEnum.VideoPlayerExportPopup.Close();
        VideoManager.Instance?.ToggleAudioListener();
        RegisteredInstance<RecorderTransfer>.Unregister(this);
    }

    // Every frame is recorded: the replay stops, the audio elements with it, and the file is finishing.
    private void StopRecording()
    {
        m_Started = false;
        m_Stopped = true;
        m_Player?.Pause();
        WindowEnum.VideoPlayerExportPopup.Get<VideoPlayerExportPopup>()?.RecordingEnded();
        OnVideoEnded?.Invoke();
    }

    private void Fail(string i_Reason)
    {
        Log.Error($"The movie could not be exported: {i_Reason}", this);
        m_Started = false;
        m_VideoRecorder = null;
        m_Player?.Pause();
        DiscardRecording();
        OnMovieFailed?.Invoke(i_Reason);
    }

    private void DiscardRecording()
    {
        if (m_RecordedPath is not null)
        {
            // The recording is the app's own working copy in its cache; the saved movie is the album's copy.
            File.Delete(m_RecordedPath);
            m_RecordedPath = null;
        }
    }

    private string RecordingPath()
    {
        var slot = VideoManager.Instance?.CurrentId ?? 0;
        var name = $"Dunmarrow_{slot + 1}_{DateTime.Now:yyyy-MM-dd_HH-mm-ss}.mp4";
        return Path.Combine(Application.Folders.CachePath, "exports", name);
    }

    // The setting names the folder itself; by default it is the album inside the videos folder.
    private static string AlbumParent()
    {
        var chosen = Application.Settings.GetString(EXPORT_FOLDER_SETTING, "");
        return chosen.Length > 0 ? chosen : Application.Folders.VideosPath;
    }

    private static string AlbumName() => Application.Settings.GetString(EXPORT_FOLDER_SETTING, "").Length > 0 ? "" : ALBUM_NAME;
}
