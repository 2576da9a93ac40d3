using System.Collections;
using Corvel;
using Corvel.AssetBundles;
using Corvel.AudioManager;
using Corvel.Save;
using Corvel.Scene;
using Corvel.Window;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;

/// <summary>
/// The editing scene's flow: the seven steps from Crop to Preview, what leaving each step writes into the
/// edit record and drops from it, and the three ends of an editing run (finish, discard the clip, discard the
/// changes). The window shows the steps; this keeps the record.
/// </summary>
public class VideoEditingManager : Behaviour, IEditingFlow
{
    private const string VOICE_VOLUME = "VoiceVolume";
    private const float MUTED_VOICE = -80f;
    private const string SHOW_TRIGGER = "Show";
    private const string HIDE_TRIGGER = "Hide";

    private StateMachine? m_StateMachine;
    private VideoEditingWindow? m_EditingWindow;
    private VideoDataSave? m_DataSave;
    private VideoData? m_CurrentVideoData;
    private bool m_HasChanges;
    private int m_NumberOfTriesDone;
    private bool m_IsFinishing;

    /// <summary>The manager of the loaded editing scene, or none outside it.</summary>
    public static VideoEditingManager? Instance => RegisteredInstance<VideoEditingManager>.Get();

    /// <summary>Writes the finished movie's files; a test can give one that fails as a full disk would.</summary>
    public FinishedMovieFiles Files { get; set; } = new();

    public int NumberOfTriesDone => m_NumberOfTriesDone;

    public VideoData? CurrentVideoData => m_CurrentVideoData;

    public VideoDataSave? DataSave => m_DataSave;

    public bool HasChanges => m_HasChanges;

    public VideoEditingWindow? EditingWindow => m_EditingWindow;

    public VideoEditingState CurrentState => (VideoEditingState)(m_StateMachine?.CurrentState ?? 0);

    /// <summary>The step the window must show right after a Next or Previous: it becomes current on the next frame.</summary>
    public VideoEditingState NextState => (VideoEditingState)(m_StateMachine?.NextState ?? 0);

    public VideoEditingState PreviousState => (VideoEditingState)(m_StateMachine?.PreviousState ?? 0);

    int IVideoEditingFlow.CurrentState => (int)CurrentState;

    int IEditingFlow.NextState => (int)NextState;

    int IEditingFlow.PreviousState => (int)PreviousState;

    protected override void OnAwake() => RegisteredInstance<VideoEditingManager>.Register(this);

    protected override void OnStart()
    {
        m_NumberOfTriesDone++;
        m_DataSave = SaveGame.Get<VideoDataSave>();
        var videos = VideoManager.Instance!;
        m_CurrentVideoData = videos.GetCurrentVideoData(videos.m_CurrentID);
        OpenEditingWindow();
        InitStateMachine();
        videos.m_InEdition = true;
    }

    protected override void OnUpdate() => m_StateMachine?.OnUpdate();

    protected override void OnDestroy()
    {
        RegisteredInstance<VideoEditingManager>.Unregister(this);
    }

    public void OnNextClick()
    {
        if (m_StateMachine is null || m_EditingWindow is null)
        {
            return;
        }
        if (CurrentState > VideoEditingState.Music)
        {
            WindowEnum.FinishMoviePopup.Open();
            return;
        }
        m_StateMachine.SetState((int)CurrentState + 1);
        m_EditingWindow.SetupWindow(NextState);
        m_EditingWindow.m_DotsCounter++;
    }

    public void OnPreviousClick()
    {
        if (m_StateMachine is null)
        {
            return;
        }
        if (CurrentState < VideoEditingState.Filter)
        {
            (m_HasChanges ? WindowEnum.DiscardChangePopup : WindowEnum.DiscardVideoPopup).Open();
            return;
        }
        m_StateMachine.SetState((int)CurrentState - 1);
        if (WindowEnum.VideoEditingWindow.Get() is VideoEditingWindow window)
        {
            window.SetupWindow(NextState);
            window.m_DotsCounter--;
        }
    }

    /// <summary>Removes the current step's data from the record, before the step is left either way.</summary>
    public void DeleteVideoData(VideoEditingWindow i_Window)
    {
        if (m_CurrentVideoData is not { } data)
        {
            return;
        }
        switch (CurrentState)
        {
            case VideoEditingState.Visual2D:
            case VideoEditingState.Events:
            case VideoEditingState.SFX:
                var state = CurrentState;
                data.m_VisualDatas.RemoveAll(i_Visual => i_Visual.m_State == state);
                break;
            case VideoEditingState.Filter:
                data.m_FilterData = new VideoData.FilterData();
                break;
            case VideoEditingState.Music:
                data.m_MusicData = new VideoData.MusicData();
                break;
        }
    }

    /// <summary>Writes what the current step shows on screen into the record, before Next.</summary>
    public void SaveVideoData(VideoEditingWindow i_Window)
    {
        if (m_CurrentVideoData is null || m_DataSave is null)
        {
            return;
        }
        var record = new EditRecordWriter(i_Window, m_CurrentVideoData, m_DataSave);
        var changed = CurrentState switch
        {
            VideoEditingState.Crop => record.SaveCrop(),
            VideoEditingState.Filter => record.SaveAnimatedFilter(CurrentState),
            VideoEditingState.Visual2D or VideoEditingState.Events or VideoEditingState.SFX => record.SaveStickersEventSFX(CurrentState),
            VideoEditingState.Music => record.SaveMusic(CurrentState),
            _ => false,
        };
        m_HasChanges |= changed;
    }

    /// <summary>Throws the clip away and goes back to the main menu.</summary>
    public void DiscardVideo()
    {
        SetVoiceVolume(0f);
        var videos = VideoManager.Instance!;
        videos.m_InEdition = false;
        videos.ResetVideo();
        Runtime.Current.Scenes.LoadScene(SceneEnum.Navigation.Name, LoadSceneMode.Single);
        WindowEnum.VideoEditingWindow.Close();
        WindowEnum.MainMenuWindow.Open();
    }

    /// <summary>Drops every edit; the editor stays at Crop with the same clip.</summary>
    public void DiscardVideoChange(int i_Index)
    {
        m_HasChanges = false;
        if (m_DataSave is null || m_CurrentVideoData is not { } old)
        {
            return;
        }
        m_DataSave.ResetSingleVideo(i_Index);
        // The fresh record is still being edited, of the same clip: it keeps the rotation and the clip's end,
        // so an interrupted run is still cleared at start-up and the window keeps playing the whole clip.
        var fresh = m_DataSave.m_VideoDatas[i_Index];
        fresh.m_IsDoneEditing = old.m_IsDoneEditing;
        fresh.m_VideoRotation = old.m_VideoRotation;
        m_CurrentVideoData = fresh;
        if (m_EditingWindow is { } window)
        {
            window.ResetEdits(fresh);
        }
        if (VideoManager.Instance!.m_DataDictionary is { } items)
        {
            foreach (var item in items.m_ItemDataList)
            {
                if (item.m_OverlayObject is { IsAlive: true } overlay)
                {
                    overlay.Destroy();
                }
            }
            items.m_ItemDataList.Clear();
        }
        DeleteAllTimelineElement();
    }

    /// <summary>The finish popup was cancelled: the editing controls come back.</summary>
    public void ReturnToEdition() => m_EditingWindow?.WindowAnimator?.SetTrigger(SHOW_TRIGGER);

    /// <summary>Finishes the movie: thumbnail, copy of the clip, save, back to the main menu.</summary>
    public void EndVideo()
    {
        if (m_IsFinishing || m_EditingWindow is null)
        {
            return;
        }
        m_IsFinishing = true;
        Play(AudioEnum.edition_unmute);
        SetVoiceVolume(0f);
        m_EditingWindow.SetSoundOn();
        StartRoutine(TakeScreenShotAndQuit());
    }

    /// <summary>The clip did not prepare: the window is closed and opened once more.</summary>
    public void RestartFlow() => StartRoutine(RestartFlowRoutine());

    public void AddElementToTimeline(EditingElement i_NewItem, Engine.UI.Image? i_Image, SceneObject? i_TextPrefab)
    {
        if (m_EditingWindow?.Timeline is not { } timeline || m_CurrentVideoData is not { } data)
        {
            return;
        }
        var crop = data.m_CropData;
        timeline.AddItemToTimeline(m_EditingWindow.VideoFrameRate, crop.m_EndingFrame - crop.m_StartingFrame, i_NewItem, data, i_Image, i_TextPrefab);
    }

    public void RemoveElementOnTimeline()
    {
        if (m_EditingWindow?.Timeline is { } timeline && m_CurrentVideoData is { } data)
        {
            timeline.DeleteElementAt((int)CurrentState, VideoManager.Instance!.m_CurrentVideoFrame, data.m_CropData.m_StartingFrame);
        }
    }

    public void DeleteAllTimelineElement() => m_EditingWindow?.Timeline?.DeleteAllElements();

    /// <summary>Sets the master mixer's voice volume: the editor's own mute.</summary>
    public static void SetVoiceVolume(float i_Decibels)
    {
        if (AudioManager.Exists())
        {
            AudioManager.Instance?.m_MasterMixer?.SetFloat(VOICE_VOLUME, i_Decibels);
        }
    }

    /// <summary>The voice volume the sound toggle sets when it mutes.</summary>
    public static float MutedVoiceVolume => MUTED_VOICE;

    private void OpenEditingWindow()
    {
        m_EditingWindow = WindowEnum.VideoEditingWindow.Open() as VideoEditingWindow;
        m_EditingWindow?.Setup(m_CurrentVideoData!);
    }

    private void InitStateMachine()
    {
        m_StateMachine = new StateMachine();
        for (var state = VideoEditingState.Clear; state <= VideoEditingState.Preview; state++)
        {
            m_StateMachine.AddState((int)state);
        }
        AddCallbacks(VideoEditingState.Crop, OnCropStateEnter, OnCropStateUpdate, OnCropStateExit);
        AddCallbacks(VideoEditingState.Filter, OnFilterStateEnter, OnFilterStateUpdate, null);
        AddCallbacks(VideoEditingState.Visual2D, OnVisual2DStateEnter, OnVisual2DStateUpdate, null);
        AddCallbacks(VideoEditingState.Events, OnVisual3DStateEnter, OnVisual3DStateUpdate, null);
        AddCallbacks(VideoEditingState.SFX, OnSFXStateEnter, OnSFXStateUpdate, null);
        AddCallbacks(VideoEditingState.Music, OnMusicStateEnter, OnMusicStateUpdate, null);
        m_StateMachine.SetState((int)VideoEditingState.Crop);
    }

    private void AddCallbacks(VideoEditingState i_State, StateMachine.StateMachineCallback i_Enter, StateMachine.StateMachineCallback i_Update, StateMachine.StateMachineCallback? i_Exit)
    {
        m_StateMachine!.AddCallback((int)i_State, StateMachine.CallbackType.ENTER, i_Enter);
        m_StateMachine.AddCallback((int)i_State, StateMachine.CallbackType.UPDATE, i_Update);
        m_StateMachine.AddCallback((int)i_State, StateMachine.CallbackType.EXIT, i_Exit);
    }

    // The steps do their work in the window and in Next and Previous; only leaving Crop has more to do.
    private void OnCropStateEnter()
    {
    }

    private void OnCropStateUpdate()
    {
    }

    private void OnCropStateExit() => m_EditingWindow?.Timeline?.ResizeElements();

    private void OnFilterStateEnter()
    {
    }

    private void OnFilterStateUpdate()
    {
    }

    private void OnVisual2DStateEnter()
    {
    }

    private void OnVisual2DStateUpdate()
    {
    }

    private void OnVisual3DStateEnter()
    {
    }

    private void OnVisual3DStateUpdate()
    {
    }

    private void OnSFXStateEnter()
    {
    }

    private void OnSFXStateUpdate()
    {
    }

    private void OnMusicStateEnter()
    {
    }

    private void OnMusicStateUpdate()
    {
    }

    private IEnumerator TakeScreenShotAndQuit()
    {
        var window = m_EditingWindow!;
        window.WindowAnimator?.ResetTrigger(SHOW_TRIGGER);
        window.WindowAnimator?.SetTrigger(HIDE_TRIGGER);
        yield return new WaitForSeconds(1f);
        var now = DateTime.Now;
        yield return WaitForEndOfFrame.Instance;
        byte[]? thumbnail = null;
        Engine.UI.ScreenCapture.Request(i_Picture => thumbnail = Engine.Graphics.PngEncoder.Encode(i_Picture));
        yield return new WaitUntil(() => thumbnail is not null);
        yield return WaitForEndOfFrame.Instance;
        StartRoutine(CopyVideoAndQuit(thumbnail!, now));
    }

    private IEnumerator CopyVideoAndQuit(byte[] i_Thumbnail, DateTime i_Now)
    {
        var window = m_EditingWindow!;
        var data = m_CurrentVideoData!;
        window.LoadingObject?.SetActive(true);
        yield return new WaitForSeconds(0.2f);
        var slot = VideoManager.Instance!.m_CurrentID;
        var folder = Application.Folders.PersistentDataPath;
        var source = data.m_VideoPath;
        // The copy runs beside the frames, so the loading indicator keeps turning over a long clip.
        var writing = Task.Run(() => Files.Write(folder, slot, source, i_Thumbnail, i_Now));
        yield return new WaitUntil(() => writing.IsCompleted);
        yield return WaitForEndOfFrame.Instance;
        window.LoadingObject?.SetActive(false);
        if (writing.Exception?.InnerException is { } failure)
        {
            FinishFailed(failure);
            yield break;
        }
        var written = writing.Result;
        var before = (data.m_VideoPath, data.m_ThumbnailPath, data.m_IsDoneEditing);
        data.m_ThumbnailPath = written.ThumbnailPath;
        data.m_VideoPath = written.VideoPath;
        data.m_IsDoneEditing = true;
        // A record that did not reach the disk takes the files back: the next run would not know them.
        if (!m_DataSave!.Save())
        {
            (data.m_VideoPath, data.m_ThumbnailPath, data.m_IsDoneEditing) = before;
            FinishedMovieFiles.Remove(written);
            FinishFailed(new MovieFinishException(MovieFinishException.Reason.WriteFailed, null));
            yield break;
        }
        if (AudioManager.Exists())
        {
            AudioManager.Instance?.StopAll([]);
        }
        var videos = VideoManager.Instance!;
        videos.SetURLs();
        videos.m_InEdition = false;
        Runtime.Current.Scenes.LoadScene(SceneEnum.Navigation.Name, LoadSceneMode.Single);
        Play(AudioEnum.edition_done);
        WindowEnum.VideoEditingWindow.Close();
        WindowEnum.MainMenuWindow.Open();
    }

    // The user stays in the editor with the record and the clip as they were, and is told why.
    private void FinishFailed(Exception i_Failure)
    {
        m_IsFinishing = false;
        var reason = i_Failure as MovieFinishException ?? new MovieFinishException(MovieFinishException.Reason.WriteFailed, i_Failure);
        Log.Warning("The movie could not be finished: " + (reason.InnerException?.Message ?? reason.Message));
        m_EditingWindow?.WindowAnimator?.ResetTrigger(HIDE_TRIGGER);
        m_EditingWindow?.WindowAnimator?.SetTrigger(SHOW_TRIGGER);
        m_EditingWindow?.ShowNotice(reason.TextKey);
    }

    private IEnumerator RestartFlowRoutine()
    {
        m_NumberOfTriesDone++;
        WindowEnum.VideoEditingWindow.Close();
        yield return new WaitUntil(() => !AssetBundleEnum.editionobject.IsLoaded());
        OpenEditingWindow();
    }

    private static void Play(AudioValue i_Sound)
    {
        if (AudioManager.Exists())
        {
            AudioManager.Instance?.Play(i_Sound);
        }
    }
}
