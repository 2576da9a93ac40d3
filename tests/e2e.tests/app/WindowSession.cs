using System.Numerics;
using Content;
using Engine.Audio;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace E2E.Tests.App;

/// <summary>
/// The app in a real window with its content, driven by a simulated pointer; screenshots are kept
/// under artifacts/screenshots of the repository.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private readonly string _dataRoot = Path.Combine(Path.GetTempPath(), "dunmarrow-e2e", Guid.NewGuid().ToString("N"));
    private readonly RaylibWindowHost _window;
    private readonly AudioSystem _audio = new();

    /// <param name="settings">Settings written into the session's settings file before the app starts (e.g. "Language").</param>
    /// <param name="contentFolder">A content folder to use instead of the built one.</param>
    public WindowSession(int width, int height, IReadOnlyDictionary<string, string>? settings = null, string? contentFolder = null)
    {
        var variables = new Dictionary<string, string>
        {
            ["DUNMARROW_DATA_DIR"] = Path.Combine(_dataRoot, "data"),
            ["DUNMARROW_CACHE_DIR"] = Path.Combine(_dataRoot, "cache"),
            ["DUNMARROW_CONFIG_DIR"] = Path.Combine(_dataRoot, "config"),
            ["DUNMARROW_VIDEOS_DIR"] = Path.Combine(_dataRoot, "videos"),
        };
        if (contentFolder is not null)
        {
            variables["DUNMARROW_CONTENT_DIR"] = contentFolder;
        }
        if (settings is not null)
        {
            Directory.CreateDirectory(variables["DUNMARROW_CONFIG_DIR"]);
            File.WriteAllText(Path.Combine(variables["DUNMARROW_CONFIG_DIR"], "settings.json"), System.Text.Json.JsonSerializer.Serialize(settings));
        }
        Application.Configure(new AppFolders("dunmarrow", name => variables.GetValueOrDefault(name) ?? Environment.GetEnvironmentVariable(name)));
        _window = new RaylibWindowHost(new WindowOptions("Dunmarrow e2e", width, height));
        _window.ClearColor = Content.Style.Palette.PitchDark;
        EngineSystems.Install(_window.Runtime, Pointer, _window.Device, _audio);
        AppContent.Register(_window.Runtime);
    }

    public SimulatedInput Pointer { get; } = new();

    public Runtime Runtime => _window.Runtime;

    public void Load(string scene) => Runtime.Scenes.LoadScene(scene);

    public void Run(int frames) => _window.Run(frames);

    /// <summary>Gives the window another size and lets the screens lay themselves out for it.</summary>
    public void Resize(int width, int height)
    {
        _window.Resize(width, height);
        for (var i = 0; i < 60 && (Engine.Platform.Screen.Width != width || Engine.Platform.Screen.Height != height); i++)
        {
            Run(1);
        }
        Run(2);
    }

    /// <summary>Draws one more frame and returns its pixels, also saved as artifacts/screenshots/<paramref name="name"/>.png.</summary>
    public Texture2D Capture(string name)
    {
        Texture2D? shot = null;
        ScreenCapture.Request(picture => shot = picture);
        Run(1);
        var picture = shot ?? throw new InvalidOperationException("The frame was not captured.");
        Directory.CreateDirectory(ScreenshotFolder);
        File.WriteAllBytes(Path.Combine(ScreenshotFolder, name + ".png"), PngEncoder.Encode(picture));
        return picture;
    }

    /// <summary>The screen rectangle (pixels, y up) a UI object covers.</summary>
    public static Rect ScreenRect(SceneObject obj)
    {
        UiSystem.LayoutAll();
        var canvas = obj.GetComponentInParent<Canvas>()!;
        return UiSystem.ScreenBounds(obj.Rect().Rect, obj.Rect().WorldMatrix * canvas.WorldToScreen);
    }

    public static Vector2 Centre(SceneObject obj) => ScreenRect(obj).Center;

    public static string ScreenshotFolder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Dunmarrow.sln")))
            {
                dir = dir.Parent;
            }
            return Path.Combine(dir?.FullName ?? Path.GetTempPath(), "artifacts", "screenshots");
        }
    }

    public void Dispose()
    {
        _window.Dispose();
        _audio.Dispose();
        try
        {
            Directory.Delete(_dataRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
