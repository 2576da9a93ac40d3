using System.Collections;
using Corvel;
using Corvel.AudioManager;
using Corvel.Save;
using Corvel.Scene;
using Corvel.Window;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Serialization;

/// <summary>
/// Owns the video library for the whole run: the saved slots, the current slot, the clean-up at start-up, new
/// recordings, resets, leaving the video-making scenes, and the playback state every video screen shares
/// (the current frame, editor and seeking flags, the overlay items of the video on screen).
/// </summary>
public class VideoManager : Singleton<VideoManager>
{
    /// <summary>The overlay items placed on the video on screen.</summary>
    public class ItemDataPerFrame
    {
        /// <summary>One overlay item with the source-clip frames it is shown for.</summary>
        public class ItemData
        {
            public SceneObject? m_OverlayObject;
            public int m_StartingFrame;
            public int m_EndingFrame;
            public int m_ID;
            public VideoEditingState m_State;

            /// <summary>The item's editing element, or none (music).</summary>
            public Component? m_EditingElement;
        }

        public List<ItemData> m_ItemDataList = [];
    }

    private const string VOLUME = "Volume";
    private const string MUTE_SWITCH_SETTING = "MuteSwitch";

    public float m_Framerate = 30f;
    [Configured] public AudioListener? m_AudioListener;
    [Configured] public int m_MaxVideoCount = 10;
    public int m_CurrentID;
    public int m_LastVideoWatched;
    public bool m_HasVideoBeenPlayed;
    public ItemDataPerFrame? m_DataDictionary;
    [Configured] public string[] m_Urls = [];

    /// <summary>The shipped demo clip; never deleted.</summary>
    [Configured] public string m_AdamURL = "";

    /// <summary>The static filters a reloaded record names; a filter not listed reads back without its material.</summary>
    [Configured] public List<Material> m_FilterMaterials = [];

    /// <summary>Seconds over which the menu music's lead layer comes in and fades out.</summary>
    [Configured] public float m_Snapshot_music_menu_transition_to_lead = 1f;
    [Configured] public float m_Snapshot_music_menu_transition_to_no_lead = 3f;

    public bool m_SeekingVideo;
    public bool m_InEdition;
    public long m_CurrentVideoFrame;

    private VideoDataSave? m_VideoDataSave;

    /// <summary>The library record; fetched from the save store on first use if the first frame has not come yet.</summary>
    public VideoDataSave VideoDataSave => m_VideoDataSave ??= SaveGame.Get<VideoDataSave>();

    public int CurrentId
    {
        get => m_CurrentID;
        set => m_CurrentID = value;
    }

    public int MaxVideoCount => m_MaxVideoCount;

    public int LastVideoWatched
    {
        get => m_LastVideoWatched;
        set => m_LastVideoWatched = value;
    }

    public bool HasVideoBeenPlayed
    {
        get => m_HasVideoBeenPlayed;
        set => m_HasVideoBeenPlayed = value;
    }

    public void SetCurrentId(int i_ID) => m_CurrentID = i_ID;

    public VideoData GetCurrentVideoData(int i_ID) => VideoDataSave.m_VideoDatas[i_ID];

    public string GetCurrentVideoURL(bool i_Adam) => i_Adam ? m_AdamURL : m_Urls[m_CurrentID];

    /// <summary>The configured filter material of that name, or null.</summary>
    public Material? FindFilterMaterial(string i_Name) =>
        m_FilterMaterials.Find(i_Material => i_Material is not null && string.Equals(i_Material.Name, i_Name, StringComparison.Ordinal));

    public void SetURLs()
    {
        var datas = VideoDataSave.m_VideoDatas;
        // A record read from a file may hold more slots than the configured list.
        if (m_Urls.Length < datas.Length)
        {
            var grown = new string[datas.Length];
            Array.Fill(grown, "");
            m_Urls.CopyTo(grown, 0);
            m_Urls = grown;
        }
        for (var i = 0; i < datas.Length; i++)
        {
            m_Urls[i] = datas[i].m_VideoPath;
        }
    }

    /// <summary>The first free slot, or -1 when every slot is taken.</summary>
    public int GetNextSaveAvailable() => Array.FindIndex(VideoDataSave.m_VideoDatas, i_Data => string.IsNullOrEmpty(i_Data.m_VideoPath));

    /// <summary>Takes the first free slot and loads the camera scene; with none free, opens the no-more-space popup.</summary>
    public bool StartNewVideo()
    {
        var slot = GetNextSaveAvailable();
        if (slot == -1)
        {
            WindowEnum.NoMoreSpacePopup.Open();
            return false;
        }
        m_CurrentID = slot;
        SceneEnum.NativeCam.LoadAsync(LoadSceneMode.Single);
        return true;
    }

    public void ResetVideo()
    {
        DeleteMovieFile(GetCurrentVideoURL(false));
        ResetCurrentVideoURL();
    }

    /// <summary>Frees the current slot and saves. Deletes no file.</summary>
    public void ResetCurrentVideoURL() => ResetSpecificVideo(m_CurrentID);

    /// <summary>Frees slot <paramref name="i_ID"/> and saves. Deletes no file.</summary>
    public void ResetSpecificVideo(int i_ID)
    {
        Clear(VideoDataSave.m_VideoDatas[i_ID]);
        SetURLs();
        VideoDataSave.Save();
    }

    /// <summary>
    /// Deletes slot <paramref name="i_ID"/>'s movie copy and thumbnail when the app made them in its own folder
    /// (never the demo clip, never a file elsewhere), then frees the slot and saves.
    /// </summary>
    public void DeleteSpecificVideo(int i_ID)
    {
        var data = VideoDataSave.m_VideoDatas[i_ID];
        DeleteMovieFile(data.m_VideoPath);
        DeleteMovieFile(data.m_ThumbnailPath);
        ResetSpecificVideo(i_ID);
    }

    /// <summary>Deletes the entry's movie file (never the demo clip) and frees the entry, then saves.</summary>
    public void ResetSpecificVideoURL(VideoData i_Data)
    {
        DeleteMovieFile(i_Data.m_VideoPath);
        Clear(i_Data);
        VideoDataSave.Save();
    }

    /// <summary>Discards every edit that was interrupted by closing the app.</summary>
    public void CheckForPreviousVideos()
    {
        foreach (var data in VideoDataSave.m_VideoDatas)
        {
            if (!data.m_IsDoneEditing)
            {
                ResetSpecificVideoURL(data);
            }
        }
    }

    /// <summary>Frees every slot whose movie file is gone (an empty path counts as gone), then saves.</summary>
    public void DeleteCorruptedSave()
    {
        foreach (var data in VideoDataSave.m_VideoDatas)
        {
            if (string.IsNullOrEmpty(data.m_VideoPath) || !File.Exists(data.m_VideoPath))
            {
                Clear(data);
            }
        }
        VideoDataSave.Save();
    }

    /// <summary>Leaves the camera or the editor for the main menu.</summary>
    public void QuitVideoMaker()
    {
        LeaveForMainMenu();
        if (WindowEnum.VideoEditingWindow.IsOpen)
        {
            WindowEnum.VideoEditingWindow.Close();
        }
    }

    /// <summary>Leaves the camera for the main menu and asks for the camera access.</summary>
    public void QuitVideoMakerWithSettings()
    {
        LeaveForMainMenu();
        WindowEnum.NeedAccessPopup.Open();
    }

    public void ToggleAudioListener()
    {
        if (m_AudioListener is not null)
        {
            m_AudioListener.Enabled = !m_AudioListener.Enabled;
        }
    }

    public void OnSilentSwitchToggled(bool i_IsOn)
    {
        var audio = AudioManager.Exists() ? AudioManager.Instance : null;
        audio?.m_MasterMixer?.SetFloat(VOLUME, i_IsOn ? Decibels.Silence : 0f);
    }

    public void AddElementToData(ItemDataPerFrame.ItemData i_NewData)
    {
        m_DataDictionary ??= new ItemDataPerFrame();
        m_DataDictionary.m_ItemDataList.Add(i_NewData);
    }

    /// <summary>Removes every other item of the step whose frames overlap the new item's, destroying their objects at once.</summary>
    public void DeleteOldElement(int i_State, ItemDataPerFrame.ItemData i_NewData)
    {
        if (m_DataDictionary is null)
        {
            return;
        }
        var list = m_DataDictionary.m_ItemDataList;
        var hits = new List<int>();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (item == i_NewData || (int)item.m_State != i_State || !Overlaps(item, i_NewData))
            {
                continue;
            }
            if (item.m_OverlayObject is { IsAlive: true } overlay)
            {
                overlay.DestroyImmediate();
            }
            hits.Add(i);
        }
        // Noted from the last index to the first, so earlier indices stay valid.
        foreach (var index in hits)
        {
            list.RemoveAt(index);
        }
    }

    public void DeleteOldElement(int i_State, Component i_Element)
    {
        if (FindItem(i_Element) is { } item)
        {
            DeleteOldElement(i_State, item);
        }
    }

    /// <summary>Removes that item when the step is the editor's and its range is not inverted.</summary>
    public void DeleteCurrentElement(int i_State, ItemDataPerFrame.ItemData i_NewData)
    {
        if (m_DataDictionary is null)
        {
            return;
        }
        var list = m_DataDictionary.m_ItemDataList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (item != i_NewData)
            {
                continue;
            }
            if (i_State == CurrentEditingStep() && item.m_StartingFrame <= item.m_EndingFrame)
            {
                DestroyOverlay(item);
                list.RemoveAt(i);
            }
            return;
        }
    }

    public void DeleteCurrentElement(int i_State, Component i_Element)
    {
        if (FindItem(i_Element) is { } item)
        {
            DeleteCurrentElement(i_State, item);
        }
    }

    /// <summary>Removes the first item of the editor's step shown at that frame, and its timeline bar.</summary>
    public void DeleteCurrentElementAtFrame(int i_VideoFrame)
    {
        var flow = EditingFlow();
        if (m_DataDictionary is null || flow is null)
        {
            return;
        }
        var list = m_DataDictionary.m_ItemDataList;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if ((int)item.m_State == flow.CurrentState && item.m_StartingFrame <= i_VideoFrame && i_VideoFrame <= item.m_EndingFrame)
            {
                DestroyOverlay(item);
                list.RemoveAt(i);
                flow.RemoveElementOnTimeline();
                return;
            }
        }
    }

    /// <summary>
    /// Moves the items of a timeline bar's element: they start at the bar's real starting frame and last the bar's
    /// length in frames (its ending frame minus its starting frame).
    /// </summary>
    public void MoveElementData(Component i_Element, int i_RealStartingFrame, int i_LengthInFrames)
    {
        if (m_DataDictionary is null)
        {
            return;
        }
        foreach (var item in m_DataDictionary.m_ItemDataList)
        {
            if (item.m_EditingElement == i_Element)
            {
                item.m_StartingFrame = i_RealStartingFrame;
                item.m_EndingFrame = i_RealStartingFrame + i_LengthInFrames;
            }
        }
    }

    protected override void OnAwake()
    {
        m_DontDestroyOnLoad = true;
        base.OnAwake();
    }

    protected override void OnStart()
    {
        StartRoutine(LoadSoundbanks());
        m_VideoDataSave = SaveGame.Get<VideoDataSave>();
        CheckForPreviousVideos();
        SetURLs();
        DeleteCorruptedSave();
        // Again, so the slots freed just now do not keep their gone paths in the list.
        SetURLs();
        var taken = Array.FindAll(m_VideoDataSave.m_VideoDatas, i_Data => !string.IsNullOrEmpty(i_Data.m_VideoPath)).Length;
        m_LastVideoWatched = Math.Max(0, taken - 1);
        // A desktop has no silent switch: a setting stands for it, read once.
        OnSilentSwitchToggled(Application.Settings.GetBool(MUTE_SWITCH_SETTING, false));
    }

    private IEnumerator LoadSoundbanks()
    {
        yield return WaitForEndOfFrame.Instance;
        if (AudioManager.Exists() && AudioManager.Instance is { } audio)
        {
            foreach (var bank in audio.SoundbankEnum.GetAllValues())
            {
                audio.Load(bank);
            }
        }
    }

    private void LeaveForMainMenu()
    {
        WindowEnum.CameraCaptureWindow.Close();
        Runtime.Current.Scenes.LoadScene(SceneEnum.Navigation.Name, LoadSceneMode.Single);
        if (!WindowEnum.MainMenuWindow.IsOpen)
        {
            WindowEnum.MainMenuWindow.Open();
        }
    }

    private static void Clear(VideoData i_Data)
    {
        i_Data.m_VideoPath = "";
        i_Data.m_ThumbnailPath = "";
        i_Data.m_IsDoneEditing = true;
    }

    /// <summary>
    /// Deletes a movie file only when it exists, is not the demo clip and lies inside the app's persistent folder:
    /// a file the user brought from elsewhere is never touched.
    /// </summary>
    private void DeleteMovieFile(string i_Path)
    {
        if (string.IsNullOrEmpty(i_Path) || !File.Exists(i_Path))
        {
            return;
        }
        try
        {
            var path = Path.GetFullPath(i_Path);
            if (!string.IsNullOrEmpty(m_AdamURL) && string.Equals(path, Path.GetFullPath(m_AdamURL), StringComparison.Ordinal))
            {
                return;
            }
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.Folders.PersistentDataPath)) + Path.DirectorySeparatorChar;
            if (path.StartsWith(root, StringComparison.Ordinal))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path that cannot be resolved names no file of ours.
        }
    }

    private static bool Overlaps(ItemDataPerFrame.ItemData i_Item, ItemDataPerFrame.ItemData i_New) =>
        (i_Item.m_StartingFrame <= i_New.m_StartingFrame && i_New.m_StartingFrame <= i_Item.m_EndingFrame) ||
        (i_Item.m_StartingFrame <= i_New.m_EndingFrame && i_New.m_EndingFrame <= i_Item.m_EndingFrame) ||
        (i_New.m_StartingFrame <= i_Item.m_StartingFrame && i_Item.m_EndingFrame <= i_New.m_EndingFrame);

    private static void DestroyOverlay(ItemDataPerFrame.ItemData i_Item)
    {
        if (i_Item.m_OverlayObject is { IsAlive: true } overlay)
        {
            overlay.Destroy();
        }
    }

    private ItemDataPerFrame.ItemData? FindItem(Component i_Element) =>
        m_DataDictionary?.m_ItemDataList.Find(i_Item => i_Item.m_EditingElement == i_Element);

    private static IVideoEditingFlow? EditingFlow() => Runtime.Current.FindObjectOfType<IVideoEditingFlow>();

    // Outside the editor there is no step, and no step matches.
    private static int CurrentEditingStep() => EditingFlow()?.CurrentState ?? -1;
}
