using App.Tests.Support;
using Content.Menus;
using Content.Video.Editing;
using Corvel;
using Corvel.AudioManager;
using Corvel.Localization;
using Corvel.Save;
using Corvel.Window;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace App.Tests.Editing;

/// <summary>
/// A headless app with the real editing window, the editor's popups and the rating popup, stand-ins for the
/// menus, an audio manager whose master mixer exposes the voice volume, and a video manager whose slot 0 holds
/// a freshly recorded clip marked as being edited; <see cref="StartEditing"/> loads the editing scene.
/// </summary>
internal sealed class EditorRig : IDisposable
{
    public const string VoiceVolume = "VoiceVolume";

    private readonly AppHost m_App;
    private readonly List<string> m_LoadedScenes = [];

    public EditorRig(string i_Clip)
    {
        SaveGame.Forget();
        m_App = new AppHost();
        m_App.References.m_DirectReferences.AddRange(
        [
            VideoEditingWindowTemplate.Build(), RateTheGamePopupTemplate.Build(),
            StandIn("MainMenuWindow", Layer.Group.Menu), StandIn("VideoTooShortPopup", Layer.Group.Popup), StandIn("HelpPopup", Layer.Group.Popup),
        ]);
        m_App.References.m_DirectReferences.AddRange(EditingPopupTemplates.Build());
        Host.Runtime.Scenes.Register("Navigation", _ => { });
        Host.Runtime.Scenes.Register(VideoEditingScene.Name, VideoEditingScene.Build);
        Host.Runtime.Scenes.SceneLoaded += (i_Scene, _) => m_LoadedScenes.Add(i_Scene.Name);
        Log.Logged += OnLogged;
        Application.Preferences.SetInt("HasLaunch", 1);

        var managers = SceneObject.Create("Managers");
        managers.MarkPersistent();
        var localization = (LocalizationManager)managers.AddComponent(new LocalizationManager { LanguageEnum = new LanguageEnum(), LocEnum = new LocEnum() });
        Mixer = new AudioMixer("Master");
        Mixer.ExposeVolume(VoiceVolume, Mixer.Master);
        Audio = (AudioManager)managers.AddComponent(new AudioManager { m_MasterMixer = Mixer });
        Videos = (VideoManager)managers.AddComponent(new VideoManager { m_MaxVideoCount = 3 });
        Step();
        localization.SetLanguage("English");

        Clip = Path.Combine(DataFolder, "capture", "clip" + Path.GetExtension(i_Clip));
        Directory.CreateDirectory(Path.GetDirectoryName(Clip)!);
        File.Copy(i_Clip, Clip, overwrite: true);
        Videos.VideoDataSave.m_VideoDatas = [.. Enumerable.Range(0, 3).Select(_ => new VideoData { m_VideoPath = "" })];
        Videos.VideoDataSave.CreateVideoData(0, new VideoData { m_VideoPath = Clip });
        Videos.m_CurrentID = 0;
    }

    public HeadlessHost Host => m_App.Host;

    public string DataFolder => m_App.DataFolder;

    /// <summary>The recorded clip, in the app's capture folder.</summary>
    public string Clip { get; }

    public AudioMixer Mixer { get; }

    public AudioManager Audio { get; }

    public VideoManager Videos { get; }

    public IReadOnlyList<string> LoadedScenes => m_LoadedScenes;

    public VideoEditingManager Flow => VideoEditingManager.Instance ?? throw new InvalidOperationException("No editing run.");

    public VideoEditingWindow Window => (VideoEditingWindow)WindowEnum.VideoEditingWindow.Get()!;

    public VideoData Record => Videos.VideoDataSave.m_VideoDatas[0];

    public float Voice => Mixer.GetFloat(VoiceVolume, out var decibels) ? decibels : float.NaN;

    /// <summary>Loads the editing scene and steps until the clip is prepared and the Crop step is shown.</summary>
    public VideoEditingWindow StartEditing()
    {
        Host.Runtime.Scenes.LoadScene(VideoEditingScene.Name);
        StepUntil(() => WindowEnum.VideoEditingWindow.Get() is VideoEditingWindow { CurrentState: BaseWindow.WindowState.Idle } window &&
            window.VideoPlayer is { IsPrepared: true } && window.LoadingObject is { ActiveSelf: false }, () => "the editor never became ready: " + Describe());
        // The crop routines and the bundle wait run on the frames after the clip's length is known.
        Step(3);
        return Window;
    }

    /// <summary>Next, and the frame on which the new step becomes current.</summary>
    public void Next()
    {
        Window.OnClickNext();
        Step(2);
    }

    public void Previous()
    {
        Window.OnClickPrevious();
        Step(2);
    }

    /// <summary>A placed element of a step under the overlay layer, as a palette item leaves it.</summary>
    public T Place<T>(VideoEditingState i_State, string i_Name, int i_StartingFrame, float i_Duration, System.Numerics.Vector2 i_Position = default) where T : EditingElement, new()
    {
        var obj = UiObjects.Create(i_Name, Window.ParentTransform!.SceneObject);
        obj.Rect().AnchoredPosition = i_Position;
        var element = (T)obj.AddComponent(new T
        {
            m_Type = i_State,
            m_Duration = i_Duration,
            m_ItemObject = new Corvel.AssetBundles.Reference.AssetReference("guid-" + i_Name, i_Name, "editionobject"),
        });
        element.m_StartingFrame = i_StartingFrame;
        return element;
    }

    private string Describe() => WindowEnum.VideoEditingWindow.Get() is VideoEditingWindow window
        ? $"window {window.CurrentState}, player {window.VideoPlayer?.IsPrepared}, length {window.VideoPlayer?.Length}, loading {window.LoadingObject?.ActiveSelf}, url {window.VideoPlayer?.Url}"
        : string.Join(" | ", Logs.TakeLast(5)) + " no window; scenes " + string.Join(",", m_LoadedScenes) + "; manager " + (VideoEditingManager.Instance is { } m ? $"{m.CurrentState} {m.EditingWindow} {m.NumberOfTriesDone}" : "none") + " windows " + string.Join(",", WindowManager.Instance!.GetAllWindows().Select(w => w.SceneObject.Name));

    /// <summary>Slot 0 as the next run reads it from the save files.</summary>
    public VideoData ReloadRecord()
    {
        SaveGame.Forget();
        return SaveGame.Get<VideoDataSave>().m_VideoDatas[0];
    }

    public static bool IsOpen(string i_Name) => new WindowValue(i_Name).IsOpen;

    public T Get<T>(string i_Name) where T : BaseWindow => (T)new WindowValue(i_Name).Get()!;

    /// <summary>Steps until the window of that name takes input.</summary>
    public T Shown<T>(string i_Name) where T : BaseWindow
    {
        StepUntil(() => new WindowValue(i_Name).Get() is { CurrentState: BaseWindow.WindowState.Idle }, () => i_Name + " never opened");
        return Get<T>(i_Name);
    }

    public void PressKey(Key i_Key)
    {
        Host.Input.PressKey(i_Key);
        Step();
    }

    public void Step(int i_Frames = 1) => Host.Step(i_Frames);

    /// <summary>Steps until the condition holds, leaving the decoder's threads real time between frames.</summary>
    public void StepUntil(Func<bool> i_Condition, Func<string> i_Failure)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!i_Condition())
        {
            Assert.True(DateTime.UtcNow < deadline, i_Failure());
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>The files of the app's folder, outside its capture and save folders.</summary>
    public string[] MovieFiles() =>
        [.. Directory.GetFiles(DataFolder).Select(Path.GetFileName).Order()!];

    /// <summary>The warnings and errors logged during the test.</summary>
    public List<string> Logs { get; } = [];

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        m_App.Dispose();
        SaveGame.Forget();
    }

    private void OnLogged(LogEntry i_Entry)
    {
        if (i_Entry.Level != LogLevel.Info)
        {
            Logs.Add(i_Entry.Text);
        }
    }

    private static SceneObject StandIn(string i_Name, Layer.Group i_Group)
    {
        var root = UiObjects.Create(i_Name);
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new Menus.StandInWindow { m_Layer = new Layer { m_Group = i_Group } });
        return root;
    }
}
