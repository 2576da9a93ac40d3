using Corvel.Window;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace App.Tests.Support;

/// <summary>
/// A headless run with temporary folders and a window manager whose main canvas and window templates
/// the test provides.
/// </summary>
public sealed class AppHost : IDisposable
{
    private readonly TempFolders _folders;

    public AppHost(params SceneObject[] windowTemplates) : this(null, windowTemplates)
    {
    }

    /// <param name="contentFolder">The app's content folder for this run; the shipped one when null.</param>
    public AppHost(string? contentFolder, params SceneObject[] windowTemplates)
    {
        _folders = new TempFolders(contentFolder);
        Host = new HeadlessHost();
        References = new WindowReferences();
        References.m_DirectReferences.AddRange(windowTemplates);
        var root = SceneObject.Create("Managers");
        root.MarkPersistent();
        var manager = new WindowManager
        {
            m_WindowReferences = References,
            m_MainCanvasPrefab = TestCanvas(),
            WindowEnum = new WindowEnum(),
        };
        root.AddComponent(manager);
        Manager = manager;
    }

    public HeadlessHost Host { get; }

    public WindowReferences References { get; }

    public WindowManager Manager { get; }

    public string DataFolder => _folders.Folders.PersistentDataPath;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        _folders.Dispose();
    }

    /// <summary>A bare main canvas: a canvas with a stretched safe-area child.</summary>
    public static SceneObject TestCanvas()
    {
        var canvas = UiObjects.Create("MainCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var safe = UiObjects.Create("SafeArea", canvas);
        safe.Rect().Stretch();
        canvas.AddComponent(new Corvel.UI.CanvasHelper { m_SafeAreaTransform = safe.Rect() });
        return canvas;
    }
}
