using App.Tests.Library;
using App.Tests.Support;
using Content.Help;
using Content.Menus;
using Content.Video.Capture;
using Corvel;
using Corvel.Localization;
using Corvel.Save;
using Corvel.Window;
using Engine.Core;
using Engine.Hosting;
using Engine.Media;
using Engine.Media.Capture;
using Engine.Platform;
using Engine.UI;

namespace App.Tests.Capture;

/// <summary>
/// A headless app in the camera scene: the real camera window, help and access popups, a stand-in main menu and
/// editor window, a video manager with three free slots, and a camera service over temporary folders.
/// Frames are stepped in real time while ffmpeg works; the limit only keeps a broken build from hanging.
/// </summary>
internal sealed class CaptureRig : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(40);

    private readonly AppHost m_App;
    private readonly List<string> m_LoadedScenes = [];

    public CaptureRig(string i_Camera = CameraService.TestCameraSetting, bool? i_Allowed = null)
    {
        SaveGame.Forget();
        m_App = new AppHost();
        m_App.References.m_DirectReferences.AddRange(
        [
            CameraCaptureWindowTemplate.Build(), VideoTooShortPopupTemplate.Build(), HelpPopupTemplate.Build(), NeedAccessPopupTemplate.Build(),
            Plain("MainMenuWindow"), Plain("VideoEditingWindow"),
        ]);
        var scenes = Host.Runtime.Scenes;
        scenes.Register(NativeCamScene.Name, NativeCamScene.Build);
        scenes.Register("Navigation", _ => { });
        scenes.Register("VideoEditing", _ => { });
        scenes.SceneLoaded += (i_Scene, _) => m_LoadedScenes.Add(i_Scene.Name);
        Application.Preferences.SetInt("HasLaunch", 1);
        var localization = SceneObject.Create("Localization");
        localization.MarkPersistent();
        localization.AddComponent(new LocalizationManager { LanguageEnum = new LanguageEnum(), LocEnum = new LocEnum() });
        Access = new CameraAccess();
        if (i_Allowed is { } allowed)
        {
            Access.Set(allowed);
        }
        UserVideos = Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(m_App.DataFolder)!, "videos")).FullName;
        Service = new CameraService(new CameraServiceOptions(new FfmpegTools(), Path.Combine(m_App.DataFolder, CameraService.CaptureFolderName))
        {
            Camera = i_Camera,
            Access = Access,
            BrowseFolder = UserVideos,
        });
        CameraService.Use(Service);
        Demo = Path.Combine(UserVideos, "demo.mp4");
        File.WriteAllBytes(Demo, [1, 2, 3]);
        var manager = (VideoManager)SceneObject.Create("VideoManager").AddComponent(new VideoManager { m_MaxVideoCount = 3, m_AdamURL = Demo });
        Step();
        manager.VideoDataSave.m_VideoDatas = [new VideoData(), new VideoData(), new VideoData()];
        Manager = manager;
    }

    public HeadlessHost Host => m_App.Host;

    public CameraService Service { get; }

    public CameraAccess Access { get; }

    public VideoManager Manager { get; }

    /// <summary>A folder of the user's, outside the app's folders.</summary>
    public string UserVideos { get; }

    public string Demo { get; }

    public IReadOnlyList<string> LoadedScenes => m_LoadedScenes;

    public VideoData Slot => Manager.VideoDataSave.m_VideoDatas[1];

    public CameraCaptureWindow Window => WindowEnum.CameraCaptureWindow.Get<CameraCaptureWindow>() ?? throw new InvalidOperationException("The camera window is not open.");

    /// <summary>From the main menu's studio button: the second slot is taken as the current one and the camera scene loads.</summary>
    public CameraCaptureWindow Enter()
    {
        Manager.VideoDataSave.m_VideoDatas[0].m_VideoPath = Demo;
        Assert.True(Manager.StartNewVideo());
        Assert.True(Host.StepUntil(() => WindowEnum.CameraCaptureWindow.Get() is { CurrentState: BaseWindow.WindowState.Idle }), "the camera window never opened");
        return Window;
    }

    public void Step(int i_Frames = 1) => Host.Step(i_Frames);

    public void Click(string i_Path) => Host.Click(Window.SceneObject.Find(i_Path) ?? throw new InvalidOperationException(i_Path + " is not in the camera window."));

    public bool Shows(string i_Path) => Window.SceneObject.Find(i_Path) is { ActiveInHierarchy: true };

    public string TextOf(string i_Path) => Window.SceneObject.Find(i_Path)!.GetComponentInChildren<Label>()!.Text;

    public void StepUntil(Func<bool> i_Condition, string i_What)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!i_Condition())
        {
            Assert.True(DateTime.UtcNow < deadline, i_What);
            Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Whether the app is back at the main menu with the camera scene left.</summary>
    public bool AtMainMenu() => WindowEnum.MainMenuWindow.IsOpen && !WindowEnum.CameraCaptureWindow.IsOpen && Host.Runtime.Scenes.IsLoaded("Navigation");

    public void Dispose()
    {
        Service.Capture?.Dispose();
        m_App.Dispose();
        SaveGame.Forget();
    }

    private static SceneObject Plain(string i_Name)
    {
        var root = UiObjects.Create(i_Name);
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new PlainWindow { m_Layer = new Layer { m_Group = Layer.Group.Menu } });
        return root;
    }
}
