using App.Tests.Support;
using Corvel.Save;
using Corvel.Window;
using Engine.Core;
using Engine.UI;

namespace App.Tests.Library;

/// <summary>
/// A headless app with the windows and scenes the video manager uses, the save store pointed at fresh folders,
/// and a video manager started on demand; a restart replaces the manager and reloads the save files.
/// </summary>
internal sealed class LibraryRig : IDisposable
{
    private static readonly string[] m_Windows = ["NoMoreSpacePopup", "MainMenuWindow", "NeedAccessPopup", "CameraCaptureWindow", "VideoEditingWindow"];

    private readonly AppHost m_App;

    public LibraryRig()
    {
        m_App = new AppHost([.. m_Windows.Select(Window)]);
        m_App.Host.Runtime.Scenes.Register("NativeCam", _ => { });
        m_App.Host.Runtime.Scenes.Register("Navigation", _ => { });
        Root = Path.GetDirectoryName(m_App.DataFolder)!;
        DemoPath = NewFile(Path.Combine(Root, "content", "demo", "demo.mp4"));
    }

    public string Root { get; }

    public string DataFolder => m_App.DataFolder;

    public string DemoPath { get; }

    public string SaveFile => Path.Combine(DataFolder, "savegame", "VideoDataSave");

    public VideoManager Manager { get; private set; } = null!;

    public AppHost App => m_App;

    /// <summary>A clip in the app's capture folder, inside the persistent folder.</summary>
    public string Capture(string i_Name) => NewFile(Path.Combine(DataFolder, "capture", i_Name));

    /// <summary>A clip of the user's, outside the app's folders.</summary>
    public string Outside(string i_Name) => NewFile(Path.Combine(Root, "videos", i_Name));

    /// <summary>Writes a record as a previous run left it; the manager loads it when it starts.</summary>
    public void Seed(Action<VideoData[]> i_Fill)
    {
        var record = new VideoDataSave();
        record.Reset();
        i_Fill(record.m_VideoDatas);
        record.Save();
        SaveGame.Forget();
    }

    /// <summary>Creates the manager, configured as content would, and runs its first frame.</summary>
    public VideoManager Start(Action<VideoManager>? i_Configure = null)
    {
        var manager = new VideoManager { m_AdamURL = DemoPath };
        i_Configure?.Invoke(manager);
        SceneObject.Create("VideoManager").AddComponent(manager);
        Manager = manager;
        Step();
        return manager;
    }

    /// <summary>A new run over the same folders: the manager is replaced and the save files are read again.</summary>
    public VideoManager Restart(Action<VideoManager>? i_Configure = null)
    {
        Manager.SceneObject.DestroyImmediate();
        SaveGame.Forget();
        return Start(i_Configure);
    }

    /// <summary>The record as the next run would read it from disk.</summary>
    public VideoDataSave Reload()
    {
        SaveGame.Forget();
        return SaveGame.Get<VideoDataSave>();
    }

    public void Step(int i_Frames = 1) => m_App.Step(i_Frames);

    public bool IsLoaded(string i_Scene) => m_App.Host.Runtime.Scenes.IsLoaded(i_Scene);

    public void Dispose()
    {
        m_App.Dispose();
        SaveGame.Forget();
    }

    private static string NewFile(string i_Path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(i_Path)!);
        File.WriteAllBytes(i_Path, [1, 2, 3]);
        return i_Path;
    }

    private static SceneObject Window(string i_Name)
    {
        var root = UiObjects.Create(i_Name);
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new PlainWindow { m_Layer = new Layer { m_Group = Layer.Group.Popup } });
        return root;
    }
}
