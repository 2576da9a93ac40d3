using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Corvel;
using Corvel.AssetBundles;
using Corvel.UI;
using Corvel.Window;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Media.Playback;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Controls;

/// <summary>
/// Plays one video slot's clip with its whole edit record laid over it: the crop decides what plays, the
/// placed items show and hide at their frames, and the seek slider, play toggle and sound toggle drive it.
/// Keeps the video manager's current frame in step with the picture and recovers from a stalled decoder.
/// The theater's playback window and the editor's window derive from it.
/// </summary>
public class VideoPlayerPopup : BaseWindow, UIHidder.IVideoWindow, IVideoPlaybackContext
{
    private const string MUTABLE = "Mutable";
    private const float MUTED_DB = -80f;
    private const float PREPARE_TIMEOUT = 10f;
    private const float FAILED_PREPARE_DELAY = 1f;
    private const int STALL_UPDATES = 60;
    // Playback's own slider updates stay below this, so they never count as seeks.
    public const float SEEK_THRESHOLD = 0.01f;

    [Configured] public VideoPlayer? m_VideoPlayerNormal;
    [Configured] public VideoPlayer? m_VideoPlayerIPhone;
    [Configured] public RectTransform? m_ParentTransformNormal;
    [Configured] public RectTransform? m_ParentTransformIphone;
    [Configured] public Slider? m_VideoSeekSlider;
    [Configured] public EventToggle? m_PlayToggle;
    [Configured] public bool m_PauseOnSeek = true;
    [Configured] public List<AudioMixer> m_MixerToMute = [];

    protected VideoPlayer? m_VideoPlayer;
    protected RectTransform? m_ParentTransform;
    protected VideoData? m_VideoData;
    protected bool m_CanUpdateSlider;
    protected float m_Timer;
    protected float m_PreviousSliderValue;
    protected float m_VideoFrameRate = 30f;
    protected long m_PreviousFrame = -1;
    protected bool m_IsvolumeOn = true;
    protected bool m_IsResetting;
    protected int m_StillFrameCount;
    protected UIHidder? m_UiHidder;

    /// <summary>Raised when playback starts.</summary>
    public event Action? OnPlayToggled;

    /// <summary>Raised when playback pauses.</summary>
    public event Action? OnPauseToggled;

    /// <summary>Raised when playback ends or the window is left.</summary>
    public event Action? OnVideoEnded;

    /// <summary>Raised once the clip is prepared and playing from the crop's start.</summary>
    public event Action? OnVideoPrepared;

    public VideoPlayer? VideoPlayer => m_VideoPlayer;

    public VideoData? VideoData => m_VideoData;

    /// <summary>The panel over the picture under which overlay items live.</summary>
    public RectTransform? ParentTransform => m_ParentTransform;

    public bool IsvolumeOn => m_IsvolumeOn;

    /// <summary>The clip's frame last put on screen; -1 before the first.</summary>
    public int ShownFrame { get; private set; } = -1;

    /// <summary>Whether a stalled clip is being prepared again.</summary>
    public bool IsRecovering => m_IsResetting;

    public float Timer => m_Timer;

    public float VideoFrameRate => m_VideoFrameRate;

    public bool IsVideoPlaying => m_VideoPlayer is { IsPlaying: true };

    public float SeekSliderValue => m_VideoSeekSlider?.Value ?? 0f;

    public float PreviousSliderValue => m_PreviousSliderValue;

    /// <summary>The crop's first frame.</summary>
    protected int StartFrame => m_VideoData?.m_CropData.m_StartingFrame ?? 0;

    /// <summary>The frame at which the crop ends.</summary>
    protected int EndFrame => m_VideoData?.m_CropData.m_EndingFrame ?? 0;

    private static VideoManager Manager => VideoManager.Instance!;

    /// <summary>Starts <see cref="WaitForBundleForSetup"/> for the slot's entry.</summary>
    public void Setup(VideoData i_Data) => StartRoutine(WaitForBundleForSetup(i_Data));

    protected override void OnStart()
    {
        var bundle = AssetBundleEnum.editionobject;
        if (UsesBundle(bundle) && !bundle.IsLoaded())
        {
            StartRoutine(LoadBundle(bundle));
        }
        m_UiHidder = SceneObject.GetComponentInParent<UIHidder>() ?? SceneObject.GetComponentInChildren<UIHidder>(true);
        ChoosePlayer();
    }

    /// <summary>The normal player when its object is active, else the tall-screen one, each with its panel.</summary>
    protected void ChoosePlayer()
    {
        var normal = m_VideoPlayerNormal is { IsAlive: true } player && player.SceneObject.ActiveInHierarchy;
        m_VideoPlayer = normal ? m_VideoPlayerNormal : m_VideoPlayerIPhone;
        m_ParentTransform = normal ? m_ParentTransformNormal : m_ParentTransformIphone;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_VideoData is null || m_VideoPlayer is null)
        {
            return;
        }
        if (!m_IsResetting && m_VideoPlayer.IsPrepared && m_VideoPlayer.IsPlaying)
        {
            m_Timer += Time.DeltaTime;
            UpdateSlider();
            if (m_Timer >= CalculateTotalTime())
            {
                ResetVideo();
            }
            DetectStall();
        }
        else if (m_PlayToggle is not null && !m_PlayToggle.toggled && !m_IsResetting)
        {
            ResetVideo();
        }
        HandleKeys();
    }

    protected virtual void UpdateVideoPlayer()
    {
        if (m_VideoData is not null)
        {
            CheckForItemInFrame();
        }
    }

    /// <summary>Shows the overlay items whose range holds the current frame and hides the others.</summary>
    public virtual bool CheckForItemInFrame()
    {
        var list = Manager.m_DataDictionary?.m_ItemDataList;
        if (list is null)
        {
            return false;
        }
        var frame = Manager.m_CurrentVideoFrame;
        var startedBefore = false;
        foreach (var item in list)
        {
            if (item.m_OverlayObject is not { IsAlive: true } overlay || item.m_State == VideoEditingState.Music)
            {
                continue;
            }
            var shown = item.m_StartingFrame <= frame && frame < item.m_EndingFrame;
            if (overlay.ActiveSelf != shown)
            {
                overlay.SetActive(shown);
            }
            startedBefore |= shown && item.m_StartingFrame < frame;
        }
        return startedBefore && Manager.m_InEdition && EditingStep() == (int)VideoEditingState.Events;
    }

    /// <summary>Seconds of the cropped part.</summary>
    public virtual float CalculateTotalTime() => (EndFrame - StartFrame) / m_VideoFrameRate;

    /// <summary>Seconds from the clip's start to the crop's end.</summary>
    public virtual float CalculateEndTime() => EndFrame / m_VideoFrameRate;

    /// <summary>Waits for the element bundle, then sets the clip, rebuilds its overlays and prepares it.</summary>
    protected virtual IEnumerator WaitForBundleForSetup(VideoData i_Data)
    {
        var bundle = AssetBundleEnum.editionobject;
        if (UsesBundle(bundle))
        {
            var operation = bundle.IsLoaded() ? null : bundle.Load();
            // A bundle that cannot load leaves the overlays out; the movie itself still plays.
            yield return new WaitUntil(() => bundle.IsLoaded() || operation?.Error is not null || !AssetBundleLoader.Exists());
        }
        m_VideoData = i_Data;
        // Set up in the frame the window opened, before its first frame chose the player.
        if (m_VideoPlayer is null)
        {
            ChoosePlayer();
        }
        if (m_VideoSeekSlider is not null)
        {
            m_VideoSeekSlider.ValueChanged -= OnSliderChanged;
            m_VideoSeekSlider.ValueChanged += OnSliderChanged;
        }
        if (m_VideoPlayer is not null)
        {
            m_VideoPlayer.ReleaseTexture();
            m_VideoPlayer.Url = i_Data.m_VideoPath;
        }
        Manager.m_DataDictionary = new VideoManager.ItemDataPerFrame();
        CreateElements();
        StartRoutine(PrepareVideo());
    }

    protected override void OnDestroy()
    {
        foreach (var mixer in m_MixerToMute)
        {
            mixer?.SetFloat(MUTABLE, 0f);
        }
        m_IsvolumeOn = true;
        if (m_VideoPlayer is not null)
        {
            m_VideoPlayer.FrameReady -= VideoPlayerOnFrameReady;
            m_VideoPlayer.ErrorOccurred -= IgnoreError;
            if (m_VideoPlayer.IsAlive)
            {
                m_VideoPlayer.Stop();
            }
            m_VideoPlayer = null;
        }
        if (m_VideoSeekSlider is not null)
        {
            m_VideoSeekSlider.ValueChanged -= OnSliderChanged;
        }
        var bundle = AssetBundleEnum.editionobject;
        if (UsesBundle(bundle))
        {
            bundle.Unload(true);
        }
    }

    /// <summary>Prepares the clip, waiting at most ten seconds, then plays from the crop's start; a clip that fails opens the error popup.</summary>
    protected virtual IEnumerator PrepareVideo()
    {
        var player = m_VideoPlayer;
        if (player is null || m_VideoData is not { } data)
        {
            yield break;
        }
        if (data.m_VideoRotation == 180f)
        {
            player.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }
        var failed = false;
        void OnFailed(string i_Message) => failed = true;
        player.ErrorOccurred += OnFailed;
        player.Prepare();
        // Opening a clip takes wall-clock time, also when frames are stepped faster than real time (tests, export).
        var waited = Stopwatch.StartNew();
        yield return new WaitUntil(() => player.IsPrepared || failed || waited.Elapsed.TotalSeconds >= PREPARE_TIMEOUT);
        player.ErrorOccurred -= OnFailed;
        if (!player.IsPrepared)
        {
            player.Stop();
            yield return new WaitForSeconds(FAILED_PREPARE_DELAY);
            if (!TryRestartEditing())
            {
                OpenPrepareFailedPopup();
            }
            yield break;
        }
        player.ErrorOccurred += IgnoreError;
        player.SendFrameReadyEvents = true;
        player.FrameReady -= VideoPlayerOnFrameReady;
        player.FrameReady += VideoPlayerOnFrameReady;
        m_CanUpdateSlider = true;
        var start = Math.Clamp(data.m_CropData.m_StartingFrame, 0, player.FrameCount);
        player.Frame = start;
        Manager.m_CurrentVideoFrame = start;
        if (data.m_CropData.m_EndingFrame <= 0)
        {
            data.m_CropData.m_EndingFrame = player.FrameCount;
        }
        m_VideoFrameRate = (float)player.FrameRate;
        m_Timer = 0f;
        PlayVideo();
        OnVideoPrepared?.Invoke();
    }

    public virtual void PlayVideo()
    {
        if (m_VideoPlayer is not { } player || player.IsPlaying)
        {
            return;
        }
        m_PreviousSliderValue = SeekSliderValue;
        m_PlayToggle?.toggled = false;
        player.Play();
        OnPlayToggled?.Invoke();
    }

    public virtual void PauseVideo()
    {
        m_PlayToggle?.toggled = true;
        if (m_VideoPlayer is not { IsPlaying: true } player)
        {
            return;
        }
        m_PreviousSliderValue = SeekSliderValue;
        m_UiHidder?.PauseVideo();
        player.Pause();
        OnPauseToggled?.Invoke();
    }

    public virtual void OnClickPlay()
    {
        if (m_VideoPlayer is not { } player)
        {
            return;
        }
        var total = CalculateTotalTime();
        if (player.IsPlaying && m_Timer < total)
        {
            PauseVideo();
            return;
        }
        if (m_Timer >= total)
        {
            player.Frame = StartFrame;
            m_Timer = 0f;
        }
        PlayVideo();
    }

    /// <summary>The slider moved: a move beyond the threshold seeks there (and pauses when configured).</summary>
    public virtual void OnVideoSeek()
    {
        if (m_UiHidder is { Enabled: true } hider)
        {
            hider.OnVideoSeek();
        }
        if (m_IsResetting || m_VideoPlayer is not { CanSeek: true, IsPrepared: true } player || m_VideoSeekSlider is null)
        {
            return;
        }
        var value = m_VideoSeekSlider.Value;
        if (Math.Abs(value - m_PreviousSliderValue) <= SEEK_THRESHOLD)
        {
            return;
        }
        var frame = (long)(value * (EndFrame - StartFrame) + StartFrame);
        Manager.m_CurrentVideoFrame = frame;
        player.Frame = (int)frame;
        m_Timer = value * CalculateTotalTime();
        if (m_PauseOnSeek)
        {
            PauseVideo();
        }
        m_PreviousSliderValue = value;
    }

    /// <summary>Rebuilds the record's overlays under the picture's panel.</summary>
    protected virtual void CreateElements()
    {
        if (m_VideoData is not null && m_ParentTransform is not null && m_VideoPlayer is not null)
        {
            VideoOverlayBuilder.Build(m_ParentTransform, m_VideoData, m_VideoPlayer.TargetImage, Manager.m_DataDictionary!);
        }
    }

    public virtual void OnClickBack()
    {
        OnVideoEnded?.Invoke();
        if (!WindowEnum.VideoTheaterWindow.IsOpen)
        {
            WindowEnum.VideoTheaterWindow.Open();
        }
        Close(false);
    }

    public virtual void OnClickSound()
    {
        var level = m_IsvolumeOn ? MUTED_DB : 0f;
        foreach (var mixer in m_MixerToMute)
        {
            mixer?.SetFloat(MUTABLE, level);
        }
        m_IsvolumeOn = !m_IsvolumeOn;
    }

    public void UpdateSlider()
    {
        if (m_VideoSeekSlider is null || !m_CanUpdateSlider)
        {
            return;
        }
        var value = m_Timer / CalculateTotalTime();
        m_VideoSeekSlider.SetValueWithoutNotify(value);
        m_PreviousSliderValue = m_VideoSeekSlider.Value;
        Manager.m_CurrentVideoFrame = (long)(m_PreviousSliderValue * (EndFrame - StartFrame)) + StartFrame;
    }

    /// <summary>Playback reached the crop's end: paused at position 0, ended raised.</summary>
    public void ResetVideo()
    {
        PauseVideo();
        m_VideoSeekSlider?.SetValueWithoutNotify(0f);
        m_Timer = 0f;
        m_PreviousSliderValue = 0f;
        // Position 0 is the crop's first frame: the picture goes there too, so the next play starts in step.
        if (m_VideoPlayer is { CanSeek: true } player && m_VideoData is not null)
        {
            player.Frame = StartFrame;
            Manager.m_CurrentVideoFrame = StartFrame;
        }
        OnVideoEnded?.Invoke();
    }

    /// <summary>Prepares a stalled clip again and resumes it where it stood.</summary>
    public IEnumerator RestartVideo()
    {
        if (m_VideoPlayer is not { } player)
        {
            m_IsResetting = false;
            yield break;
        }
        var frame = Manager.m_CurrentVideoFrame;
        var timer = m_Timer;
        player.Stop();
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        player.Prepare();
        yield return new WaitUntil(() => player.IsPrepared);
        player.Frame = (int)frame;
        m_IsResetting = false;
        m_Timer = timer;
        UpdateSlider();
        player.Play();
    }

    /// <summary>A new frame is in the picture.</summary>
    public void VideoPlayerOnFrameReady(int i_Frame)
    {
        ShownFrame = i_Frame;
        UpdateVideoPlayer();
    }

    /// <summary>Shows the frame <paramref name="i_Frame"/> of the clip, clamped to the crop, and pauses there.</summary>
    public void SeekToFrame(long i_Frame)
    {
        if (m_IsResetting || m_VideoPlayer is not { IsPrepared: true } player || EndFrame <= StartFrame)
        {
            return;
        }
        var frame = Math.Clamp(i_Frame, StartFrame, EndFrame - 1);
        PauseVideo();
        Manager.m_CurrentVideoFrame = frame;
        player.Frame = (int)frame;
        m_Timer = (frame - StartFrame) / m_VideoFrameRate;
        var value = m_Timer / CalculateTotalTime();
        m_VideoSeekSlider?.SetValueWithoutNotify(value);
        m_PreviousSliderValue = m_VideoSeekSlider?.Value ?? value;
    }

    /// <summary>Whether the editor restarted its flow after a failed prepare; outside the editor it never does.</summary>
    protected virtual bool TryRestartEditing() => false;

    /// <summary>The editor's current step; 0 outside the editor.</summary>
    protected virtual int EditingStep() => UIHidder.EditingStep();

    /// <summary>Space plays and pauses, Left and Right step a frame, Home and End go to the crop's ends.</summary>
    protected virtual void HandleKeys()
    {
        if (CurrentState != WindowState.Idle || m_VideoPlayer is not { IsPrepared: true })
        {
            return;
        }
        if (Input.GetKeyDown(Key.Space))
        {
            OnClickPlay();
        }
        else if (Input.GetKeyDown(Key.Left))
        {
            SeekToFrame(Manager.m_CurrentVideoFrame - 1);
        }
        else if (Input.GetKeyDown(Key.Right))
        {
            SeekToFrame(Manager.m_CurrentVideoFrame + 1);
        }
        else if (Input.GetKeyDown(Key.Home))
        {
            SeekToFrame(StartFrame);
        }
        else if (Input.GetKeyDown(Key.End))
        {
            SeekToFrame(EndFrame - 1);
        }
    }

    protected void RaiseVideoEnded() => OnVideoEnded?.Invoke();

    private static void OpenPrepareFailedPopup()
    {
        if (WindowEnum.VideoTooShortPopup.Open() is VideoTooShortPopup popup)
        {
            popup.Setup(false);
        }
    }

    private void DetectStall()
    {
        var frame = (long)m_VideoPlayer!.Frame;
        if (frame == m_PreviousFrame)
        {
            m_StillFrameCount++;
            if (m_StillFrameCount >= STALL_UPDATES)
            {
                m_IsResetting = true;
                m_StillFrameCount = 0;
                StartRoutine(RestartVideo());
            }
        }
        else
        {
            m_StillFrameCount = 0;
        }
        m_PreviousFrame = frame;
    }

    private void OnSliderChanged(float i_Value) => OnVideoSeek();

    private static void IgnoreError(string i_Message)
    {
    }

    private static IEnumerator LoadBundle(AssetBundleValue i_Bundle)
    {
        var loader = AssetBundleLoader.Instance!;
        yield return new WaitUntil(loader.IsManifestLoaded);
        i_Bundle.Load();
    }

    private static bool UsesBundle(AssetBundleValue i_Bundle) =>
        AssetBundleLoader.Exists() && i_Bundle.BuildOptions != Corvel.AssetBundles.Settings.AssetBundleBuildOptions.None;
}
