using Engine.Core;
using Engine.Hosting;
using Engine.Media;
using Engine.UI;

namespace Engine.Tests.Media.Camera;

/// <summary>
/// A headless host with a camera service writing into a temporary capture folder. Frames are stepped
/// in real time while ffmpeg works; the limit only keeps a broken build from hanging.
/// </summary>
internal sealed class CaptureDriver : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public CaptureDriver(string camera = CameraService.TestCameraSetting, Func<CameraServiceOptions, CameraServiceOptions>? adjust = null)
    {
        Root = Directory.CreateTempSubdirectory("dunmarrow-camera-").FullName;
        Videos = Directory.CreateDirectory(Path.Combine(Root, "Videos")).FullName;
        CaptureFolder = Path.Combine(Root, "capture");
        var options = new CameraServiceOptions(new FfmpegTools(), CaptureFolder) { Camera = camera, BrowseFolder = Videos, ListDevices = () => [] };
        Service = new CameraService(adjust?.Invoke(options) ?? options);
    }

    public HeadlessHost Host { get; } = new(width: 1280, height: 720);

    public CameraService Service { get; }

    public string Root { get; }

    /// <summary>The folder the file browser opens in.</summary>
    public string Videos { get; }

    public string CaptureFolder { get; }

    /// <summary>What the service answered; null until it did.</summary>
    public string? Answer { get; private set; }

    public CaptureScreen Screen => Service.Screen ?? throw new InvalidOperationException("No capture screen is open.");

    public CaptureScreen Open(VideoQuality quality = VideoQuality.Low, int maxDurationSeconds = 60, long maxSizeBytes = 0)
    {
        Service.RecordVideo(path => Answer = path, quality, maxDurationSeconds, maxSizeBytes);
        Host.Step();
        return Screen;
    }

    public SceneObject Find(string path) => Screen.SceneObject.Find(path) ?? throw new InvalidOperationException($"Nothing at {path}.");

    public bool Shows(string path) => Screen.SceneObject.Find(path) is { ActiveInHierarchy: true };

    public string TextOf(string path) => Find(path).GetComponentInChildren<Label>()!.Text;

    public void Click(string path) => Host.Click(Find(path));

    public void StepUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never held");
            Host.Step();
            Thread.Sleep(2);
        }
    }

    public string WaitForAnswer()
    {
        StepUntil(() => Answer is not null);
        return Answer!;
    }

    /// <summary>Everything in the capture folder, hidden entries too.</summary>
    public IEnumerable<string> CaptureEntries() =>
        Directory.Exists(CaptureFolder) ? Directory.GetFileSystemEntries(CaptureFolder).Select(e => Path.GetFileName(e)) : [];

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
