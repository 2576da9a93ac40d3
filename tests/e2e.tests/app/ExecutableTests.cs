using System.Diagnostics;
using System.Text.Json;
using E2E.Tests.Backends;

namespace E2E.Tests.App;

/// <summary>The executable itself: started as users start it, in a window, with its diagnostics.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dunmarrow-exe", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private (int ExitCode, JsonElement Report) Run(params string[] arguments)
    {
        var report = Path.Combine(_root, "report.json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "dunmarrow.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add("--report");
        start.ArgumentList.Add(report);
        foreach (var (name, folder) in new[] { ("DATA", "data"), ("CONFIG", "config"), ("CACHE", "cache"), ("VIDEOS", "videos") })
        {
            start.Environment[$"DUNMARROW_{name}_DIR"] = Path.Combine(_root, folder);
        }
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the app did not quit");
        return (process.ExitCode, JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
    }

    [WindowFact]
    public void The_app_opens_its_window_runs_its_frames_and_quits_cleanly()
    {
        var (exitCode, report) = Run("--frames", "90", "--screenshot", Path.Combine(WindowSession.ScreenshotFolder, "executable_start.png"));
        Assert.Equal(0, exitCode);
        Assert.Equal(90, report.GetProperty("frames").GetInt32());
        Assert.Contains("ApplicationLauncher", report.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        Assert.DoesNotContain(report.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "error");
        Assert.True(File.Exists(Path.Combine(WindowSession.ScreenshotFolder, "executable_start.png")));
    }

    [Fact]
    public void Headless_runs_report_their_scenes_windows_and_frame_times()
    {
        var (exitCode, report) = Run("--headless", "--frames", "120");
        Assert.Equal(0, exitCode);
        Assert.Equal(120, report.GetProperty("frames").GetInt32());
        Assert.Contains("ApplicationLauncher", report.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal(JsonValueKind.Array, report.GetProperty("windows").ValueKind);
        Assert.True(report.GetProperty("frameTimeMs").GetProperty("p99").GetDouble() >= report.GetProperty("frameTimeMs").GetProperty("p50").GetDouble());
        Assert.DoesNotContain(report.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "error");
    }

    [Fact]
    public void A_script_click_warns_when_nothing_under_the_point_takes_the_press()
    {
        Directory.CreateDirectory(_root);
        var script = Path.Combine(_root, "clicks.txt");
        File.WriteAllLines(script, ["frames 3", "click GalleryCanvas/SafeArea/ImagePanel/Mask/Clipped", "click GalleryCanvas/SafeArea/PrimaryNormal"]);

        var (exitCode, report) = Run("--headless", "--scene", "UIGallery", "--script", script);

        Assert.Equal(0, exitCode);
        var warnings = report.GetProperty("log").EnumerateArray()
            .Where(e => e.GetProperty("level").GetString() == "warning").Select(e => e.GetProperty("text").GetString()!).ToList();
        Assert.Contains(warnings, w => w.StartsWith("Script line 2 ('click GalleryCanvas/SafeArea/ImagePanel/Mask/Clipped'): nothing under the point receives the press"));
        Assert.DoesNotContain(warnings, w => w.StartsWith("Script line 3"));
    }
}
