using System.Diagnostics;
using Content;
using Corvel.Window;
using Engine.Audio;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;

namespace Dunmarrow;

/// <summary>Boots the engine (a window, or headless), registers the app's content and starts the launcher scene.</summary>
internal static class Program
{
    private const string AppName = "dunmarrow";
    private const string LauncherScene = "ApplicationLauncher";

    private static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        AppServices.Build(new AppFolders(AppName));
        using var report = new RunReport();
        try
        {
            return options.Headless ? RunHeadless(options, report) : RunWindow(options, report);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Dunmarrow stopped: {e.Message}");
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    private static int RunHeadless(LaunchOptions options, RunReport report)
    {
        using var host = new HeadlessHost(width: options.Width ?? 1280, height: options.Height ?? 720);
        var statistics = new FrameStatistics();
        var input = new OverlayInput(host.Input);
        host.Runtime.GetSystem<InputSystem>()!.Source = input;
        Start(host.Runtime, options, input);
        var watch = new Stopwatch();
        while (!host.Runtime.QuitRequested && (options.Frames is null || statistics.Count < options.Frames))
        {
            watch.Restart();
            host.Step();
            statistics.Add(watch.Elapsed.TotalMilliseconds);
        }
        Finish(host.Runtime, options, report, statistics);
        return 0;
    }

    private static int RunWindow(LaunchOptions options, RunReport report)
    {
        var width = options.Width ?? Application.Settings.GetInt("WindowWidth", 1280);
        var height = options.Height ?? Application.Settings.GetInt("WindowHeight", 720);
        // The sound device, or silence when there is none.
        using var audio = new AudioSystem(RaylibAudioSink.OpenOrFallback());
        using var window = new RaylibWindowHost(new WindowOptions("Dunmarrow", width, height));
        window.ClearColor = Content.Style.Palette.PitchDark;
        var input = new OverlayInput(window.Input);
        EngineSystems.Install(window.Runtime, input, window.Device, audio);
        Start(window.Runtime, options, input);
        var export = options.ExportSlot is { } slot ? ExportCommand.Start(slot, options.ExportFolder) : null;
        window.Run(options.Frames);
        Finish(window.Runtime, options, report, window.Statistics);
        if (export is not null && export.ExitCode is null)
        {
            Console.Error.WriteLine("Export failed: the app closed before the movie was complete.");
        }
        return export is null ? 0 : export.ExitCode ?? ExportCommand.Failed;
    }

    private static void Start(Runtime runtime, LaunchOptions options, OverlayInput input)
    {
        AppContent.Register(runtime);
        runtime.Scenes.LoadScene(options.Scene ?? LauncherScene);
        if (options.ScreenshotPath is { } path)
        {
            var taker = SceneObject.Create("Screenshot");
            taker.MarkPersistent();
            taker.AddComponent(new ScreenshotTaker { Path = path, Frame = options.Frames ?? 60 });
        }
        if (options.ScriptPath is { } script)
        {
            ScriptRunner.Start(script, input);
        }
    }

    private static void Finish(Runtime runtime, LaunchOptions options, RunReport report, FrameStatistics statistics)
    {
        if (options.ReportPath is null)
        {
            return;
        }
        var windows = WindowManager.Exists()
            ? WindowManager.Instance!.GetAllWindows().Reverse().Select(w => w.SceneObject.Name)
            : [];
        report.Write(options.ReportPath, runtime.Scenes.LoadedScenes.Select(s => s.Name), windows, statistics);
    }
}
