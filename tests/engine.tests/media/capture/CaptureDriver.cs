using Engine.Hosting;
using Engine.Media;
using Engine.Media.Capture;

namespace Engine.Tests.Media.Capture;

/// <summary>
/// A camera service writing into a temporary capture folder, with the capture it opens updated as a
/// screen would. Frames are stepped in real time while ffmpeg works; the limit only keeps a broken
/// build from hanging.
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

    public CameraCapture Capture { get; private set; } = null!;

    public CameraCapture Open(VideoQuality quality = VideoQuality.Low, int maxDurationSeconds = 60, long maxSizeBytes = 0)
    {
        Service.RecordVideo(path => Answer = path, quality, maxDurationSeconds, maxSizeBytes);
        Capture = Service.Capture ?? throw new InvalidOperationException("No capture opened.");
        Step();
        return Capture;
    }

    public void Step()
    {
        Capture.Update();
        Host.Step();
    }

    public void StepUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never held");
            Step();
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

    /// <summary>A one-second clip with picture and sound.</summary>
    public static string MakeClip(string path)
    {
        FfmpegRunner.Ffmpeg(
            "-f", "lavfi", "-i", "testsrc2=size=320x240:rate=25", "-f", "lavfi", "-i", "sine=frequency=330:sample_rate=44100",
            "-t", "1", "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", path);
        return path;
    }

    public void Dispose()
    {
        Capture?.Dispose();
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
