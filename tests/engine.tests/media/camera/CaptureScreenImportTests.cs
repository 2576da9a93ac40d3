using System.Security.Cryptography;
using Engine.Input;
using Engine.Media;

namespace Engine.Tests.Media.Camera;

public sealed class CaptureScreenImportTests : IDisposable
{
    private readonly CaptureDriver _driver = new(camera: "");

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void Without_a_camera_the_screen_says_so_and_offers_an_import()
    {
        var screen = _driver.Open();

        Assert.Equal(CaptureScreenState.NoCamera, screen.State);
        Assert.Equal("No camera found", screen.Message);
        Assert.Contains("drop a video file on this window", screen.Details);
        Assert.Equal("Choose a video file", _driver.TextOf("Panel/Action"));
        Assert.False(_driver.Shows("Bottom bar"));
        Assert.Equal(CameraPermission.Granted, _driver.Service.PermissionState);
    }

    [Fact]
    public void A_dropped_clip_is_copied_into_the_capture_folder_and_the_original_left_alone()
    {
        var original = MakeClip(Path.Combine(_driver.Videos, "penalty.mov"));
        var (bytes, written) = (SHA256.HashData(File.ReadAllBytes(original)), File.GetLastWriteTimeUtc(original));
        var screen = _driver.Open();

        _driver.Host.Input.DropFile(original);
        _driver.Host.Step();
        Assert.Equal(CaptureScreenState.Preparing, screen.State);
        Assert.Equal("Preparing your clip…", screen.Message);
        var path = _driver.WaitForAnswer();

        Assert.Equal(Path.Combine(_driver.CaptureFolder, "penalty.mp4"), path);
        Assert.Equal(("h264", "aac"), (FfmpegRunner.Probe(path, "v:0", "stream=codec_name"), FfmpegRunner.Probe(path, "a:0", "stream=codec_name")));
        Assert.Equal(bytes, SHA256.HashData(File.ReadAllBytes(original)));
        Assert.Equal(written, File.GetLastWriteTimeUtc(original));
    }

    [Fact]
    public void The_file_browser_lists_folders_and_videos_and_imports_the_clicked_clip()
    {
        var matchDay = Directory.CreateDirectory(Path.Combine(_driver.Videos, "Match day")).FullName;
        MakeClip(Path.Combine(matchDay, "corner.mkv"));
        File.WriteAllText(Path.Combine(matchDay, "team sheet.txt"), "Eleven names.");
        File.WriteAllText(Path.Combine(matchDay, ".hidden.mp4"), "");
        Directory.CreateDirectory(Path.Combine(_driver.Videos, "Archive"));
        var screen = _driver.Open();

        _driver.Click("Panel/Action");
        Assert.Equal(CaptureScreenState.Browsing, screen.State);
        Assert.Equal(["Archive/", "Match day/"], ListedNames());
        _driver.Click("Browser/List/Row 1");
        Assert.Equal(["corner.mkv"], ListedNames());
        Assert.Equal(matchDay, _driver.TextOf("Browser/Folder"));
        _driver.Click("Browser/Up");
        Assert.Equal(["Archive/", "Match day/"], ListedNames());
        _driver.Click("Browser/List/Row 1");
        _driver.Click("Browser/List/Row 0");
        var path = _driver.WaitForAnswer();

        Assert.Equal(Path.Combine(_driver.CaptureFolder, "corner.mp4"), path);
        Assert.True(File.Exists(Path.Combine(matchDay, "corner.mkv")));
    }

    [Fact]
    public void A_file_that_is_not_a_video_is_refused_and_kept()
    {
        var notes = Path.Combine(_driver.Videos, "notes.mp4");
        File.WriteAllText(notes, "Half time: 2 - 1.");
        var screen = _driver.Open();

        _driver.Host.Input.DropFile(notes);
        _driver.StepUntil(() => screen.State == CaptureScreenState.Failed);

        Assert.Equal("This clip cannot be used", screen.Message);
        Assert.Contains("could not be read", screen.Details);
        Assert.Equal("Half time: 2 - 1.", File.ReadAllText(notes));
        Assert.Empty(_driver.CaptureEntries());
        _driver.Host.Input.PressKey(Key.Escape);
        _driver.Host.Step();
        Assert.Equal("", _driver.Answer);
    }

    [Fact]
    public void Without_ffmpeg_the_screen_says_what_to_install()
    {
        using var driver = new CaptureDriver(adjust: o => o with { Tools = new FfmpegTools(Path.Combine(Path.GetTempPath(), "no-ffmpeg-here", "ffmpeg")) });
        var screen = driver.Open();

        Assert.Equal(CaptureScreenState.Failed, screen.State);
        Assert.Equal("The camera cannot start", screen.Message);
        Assert.Contains("install", screen.Details);
        Assert.False(driver.Shows("Panel/Action"));
        Assert.False(driver.Shows("Top bar/Import"));
    }

    private IEnumerable<string> ListedNames() =>
        Enumerable.Range(0, ClipBrowserPanel.VisibleRows).Where(row => _driver.Shows($"Browser/List/Row {row}")).Select(row => _driver.TextOf($"Browser/List/Row {row}/Name"));

    private static string MakeClip(string path)
    {
        FfmpegRunner.Ffmpeg(
            "-f", "lavfi", "-i", "testsrc2=size=320x240:rate=25", "-f", "lavfi", "-i", "sine=frequency=330:sample_rate=44100",
            "-t", "1", "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", path);
        return path;
    }
}
