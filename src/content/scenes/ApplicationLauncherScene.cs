using Content.Assets;
using Content.Audio;
using Content.Localization;
using Content.Windows;
using Corvel;
using Corvel.Window;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;

namespace Content.Scenes;

/// <summary>The scene the app starts in: the camera and the app root, which survives every scene change with the window manager.</summary>
public static class ApplicationLauncherScene
{
    public const string Name = "ApplicationLauncher";

    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        var root = new SceneObject("ApplicationManager");
        root.AddComponent(new ApplicationManager { m_StartupWindow = "LoadingWindow" });
        root.AddComponent(new WindowManager
        {
            m_WindowReferences = WindowLibrary.References,
            m_MainCanvasPrefab = MainCanvasTemplate.Build(),
            WindowEnum = new WindowEnum(),
        });
        root.AddComponent(LocalizationSetup.Manager());
        root.AddComponent(BundleSetup.Loader());
        AudioSetup.AddTo(root);
        var listener = root.AddComponent<AudioListener>();
        root.AddComponent(new VideoManager
        {
            m_AudioListener = listener,
            m_AdamURL = Path.Combine(Application.Folders.ContentPath, "demo", "demo.mp4"),
            m_FilterMaterials = [.. Content.Video.Edition.Filters.FilterMaterials.All],
        });
        scene.Add(root);
    }
}
