using App.Tests.Support;
using Content.Help;
using Content.Menus;
using Corvel;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace App.Tests.Menus;

/// <summary>
/// A headless app with the real menu, help and popup templates, stand-ins for the windows of other areas, the
/// shipped language files in English, and a video manager started on demand.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const string TheaterWindow = "VideoTheaterWindow";

    private readonly AppHost m_App;
    private readonly List<string> m_LoadedScenes = [];

    /// <param name="i_Content">The app's content folder for this run; the shipped one when null.</param>
    public MenuRig(bool i_FirstLaunch = false, string? i_Content = null, params SceneObject[] i_Templates)
    {
        m_App = new AppHost(i_Content);
        // Built once the folders are set up: the privacy popup reads its texts from the content folder.
        m_App.References.m_DirectReferences.AddRange(i_Templates);
        m_App.References.m_DirectReferences.AddRange(
        [
            Content.Menus.LoadingWindowTemplate.Build(), MainMenuWindowTemplate.Build(), HelpPopupTemplate.Build(), QuitAppPopupTemplate.Build(),
            RateTheGamePopupTemplate.Build(), PrivacyPolicyPopupTemplate.Build(), NeedAccessPopupTemplate.Build(), NoMoreSpacePopupTemplate.Build(),
            PausePopupTemplate.Build(), HudWindowTemplate.Build(), SettingsPopupTemplate.Build(), StandIn(TheaterWindow),
        ]);
        foreach (var scene in (string[])["NativeCam", "Scoreboard", "Navigation"])
        {
            Host.Runtime.Scenes.Register(scene, _ => { });
        }
        Host.Runtime.Scenes.SceneLoaded += (i_Scene, _) => m_LoadedScenes.Add(i_Scene.Name);
        if (!i_FirstLaunch)
        {
            Application.Preferences.SetInt("HasLaunch", 1);
        }
        var localization = SceneObject.Create("Localization");
        localization.MarkPersistent();
        Localization = (LocalizationManager)localization.AddComponent(new LocalizationManager { LanguageEnum = new LanguageEnum(), LocEnum = new LocEnum() });
        Step();
        Localization.SetLanguage("English");
    }

    public HeadlessHost Host => m_App.Host;

    public LocalizationManager Localization { get; }

    public VideoManager? Videos { get; private set; }

    /// <summary>The scenes loaded since the rig started, in order.</summary>
    public IReadOnlyList<string> LoadedScenes => m_LoadedScenes;

    public void Step(int i_Frames = 1) => Host.Step(i_Frames);

    /// <summary>Starts the video manager with <paramref name="i_Slots"/> slots, the first <paramref name="i_Taken"/> of them in use.</summary>
    public VideoManager StartVideos(int i_Slots = 3, int i_Taken = 0)
    {
        var manager = (VideoManager)SceneObject.Create("VideoManager").AddComponent(new VideoManager { m_MaxVideoCount = i_Slots });
        Step();
        // The save store outlives a test, so the slots are set here whatever an earlier test left.
        manager.VideoDataSave.m_VideoDatas = [.. Enumerable.Range(0, i_Slots).Select(i => new VideoData { m_VideoPath = i < i_Taken ? "movie" + i + ".mp4" : "" })];
        Videos = manager;
        return manager;
    }

    /// <summary>Opens the window and steps until it takes input.</summary>
    public T Open<T>(string i_Name) where T : BaseWindow => Idle((T)new WindowValue(i_Name).Open()!);

    /// <summary>The open window of that name, once it takes input.</summary>
    public T Shown<T>(string i_Name) where T : BaseWindow => Idle(Get<T>(i_Name));

    public static bool IsOpen(string i_Name) => new WindowValue(i_Name).IsOpen;

    public int Count(string i_Name) => WindowManager.Instance!.GetWindows(new WindowValue(i_Name)).Length;

    public T Get<T>(string i_Name) where T : BaseWindow => (T)new WindowValue(i_Name).Get()!;

    /// <summary>Presses the pointer on the object at <paramref name="i_Path"/> under the window.</summary>
    public void Click(BaseWindow i_Window, string i_Path) =>
        Host.Click(i_Window.SceneObject.Find(i_Path) ?? throw new InvalidOperationException(i_Path + " is not in " + i_Window.SceneObject.Name));

    public void PressBack()
    {
        Host.Input.PressKey(Key.Escape);
        Step();
    }

    /// <summary>Steps until the window has finished its outro and is gone.</summary>
    public void StepUntilGone(BaseWindow i_Window) =>
        Assert.True(Host.StepUntil(() => !i_Window.IsAlive), i_Window.SceneObject.Name + " never went away.");

    public void Dispose() => m_App.Dispose();

    private T Idle<T>(T i_Window) where T : BaseWindow
    {
        Assert.True(Host.StepUntil(() => i_Window.CurrentState == BaseWindow.WindowState.Idle), i_Window.SceneObject.Name + " never became interactive.");
        return i_Window;
    }

    private static SceneObject StandIn(string i_Name)
    {
        var root = UiObjects.Create(i_Name);
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new StandInWindow { m_Layer = new Layer { m_Group = Layer.Group.Menu } });
        return root;
    }
}
