using System.Security.Cryptography;
using Engine.Media;
using Engine.Media.Capture;

namespace Engine.Tests.Media.Capture;

public sealed class CameraCaptureImportTests : IDisposable
{
    private readonly CaptureDriver _driver = new(camera: "");

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void Without_a_camera_the_capture_says_so_and_offers_an_import()
    {
        var capture = _driver.Open();

        Assert.Equal(CameraCaptureState.NoCamera, capture.State);
        Assert.True(capture.CanImport);
        Assert.Null(capture.Picture);
        Assert.Equal(CameraPermission.Denied, _driver.Service.PermissionState);
    }

    [Fact]
    public void An_imported_clip_is_copied_into_the_capture_folder_and_the_original_left_alone()
    {
        var original = CaptureDriver.MakeClip(Path.Combine(_driver.Videos, "penalty.mov"));
        var (bytes, written) = (SHA256.HashData(File.ReadAllBytes(original)), File.GetLastWriteTimeUtc(original));
        var capture = _driver.Open();

        capture.ImportClip(original);
        Assert.Equal(CameraCaptureState.Importing, capture.State);
        Assert.Equal("penalty.mov", capture.Import!.FileName);
        var path = _driver.WaitForAnswer();

        Assert.Equal(Path.Combine(_driver.CaptureFolder, "penalty.mp4"), path);
        Assert.Equal(("h264", "aac"), (FfmpegRunner.Probe(path, "v:0", "stream=codec_name"), FfmpegRunner.Probe(path, "a:0", "stream=codec_name")));
        Assert.Equal(bytes, SHA256.HashData(File.ReadAllBytes(original)));
        Assert.Equal(written, File.GetLastWriteTimeUtc(original));
    }

    [Fact]
    public void A_file_that_is_not_a_video_is_refused_naming_it_and_kept_and_the_capture_goes_back()
    {
        var notes = Path.Combine(_driver.Videos, "notes.mp4");
        File.WriteAllText(notes, "Half time: 2 - 1.");
        var capture = _driver.Open();

        capture.ImportClip(notes);
        _driver.StepUntil(() => capture.State != CameraCaptureState.Importing);

        Assert.Equal(CameraCaptureState.NoCamera, capture.State);
        Assert.Equal((CaptureProblemKind.NotAVideo, "notes.mp4"), (capture.Problem!.Kind, capture.Problem.Subject));
        Assert.Contains("could not be read", capture.Problem.Details);
        Assert.Equal("Half time: 2 - 1.", File.ReadAllText(notes));
        Assert.Empty(_driver.CaptureEntries());
        Assert.Null(_driver.Answer);
        capture.Cancel();
        Assert.Equal("", _driver.Answer);
    }

    [Fact]
    public void Cancelling_an_import_goes_back_without_an_answer_and_leaves_no_file()
    {
        var clip = Path.Combine(_driver.Videos, "long match.mp4");
        FfmpegRunner.Ffmpeg("-f", "lavfi", "-i", "testsrc2=size=1920x1080:rate=60", "-t", "20", "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", clip);
        var capture = _driver.Open();

        capture.ImportClip(clip);
        _driver.StepUntil(() => capture.Import!.TimeLeft is not null);
        capture.CancelImport();

        Assert.Equal(CameraCaptureState.NoCamera, capture.State);
        Assert.Null(capture.Problem);
        Assert.Null(_driver.Answer);
        Assert.Empty(_driver.CaptureEntries());
        Assert.True(File.Exists(clip));
    }

    [Theory]
    [InlineData("missing", CaptureProblemKind.FileNotFound)]
    [InlineData("empty", CaptureProblemKind.FileEmpty)]
    [InlineData("folder", CaptureProblemKind.NotAVideo)]
    [InlineData("locked", CaptureProblemKind.FileNotReadable)]
    public void An_import_says_which_file_failed_and_why(string kind, CaptureProblemKind expected)
    {
        var path = Path.Combine(_driver.Videos, kind + ".mp4");
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "locked":
                if (!OperatingSystem.IsLinux() || Environment.UserName == "root")
                {
                    // Root reads every file; there is nothing to refuse.
                    return;
                }
                CaptureDriver.MakeClip(path);
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
        }

        var import = _driver.Service.ImportVideo(path);

        Assert.True(import.IsDone);
        Assert.Equal((expected, kind + ".mp4"), (import.Problem!.Kind, import.Problem.Subject));
        Assert.Null(import.ResultPath);
    }

    [Fact]
    public void The_file_browser_lists_folders_and_videos_and_goes_in_and_up()
    {
        var matchDay = Directory.CreateDirectory(Path.Combine(_driver.Videos, "Match day")).FullName;
        CaptureDriver.MakeClip(Path.Combine(matchDay, "corner.mkv"));
        File.WriteAllText(Path.Combine(matchDay, "team sheet.txt"), "Eleven names.");
        File.WriteAllText(Path.Combine(matchDay, ".hidden.mp4"), "");
        Directory.CreateDirectory(Path.Combine(_driver.Videos, "Archive"));

        var browser = _driver.Service.BrowseFiles();
        Assert.Equal([("Archive", true), ("Match day", true)], browser.Entries.Select(e => (e.Name, e.IsFolder)));
        browser.Open(browser.Entries[1].Path);
        Assert.Equal(["corner.mkv"], browser.Entries.Select(e => e.Name));
        Assert.Equal(matchDay, browser.Folder);
        browser.Up();

        Assert.Equal(_driver.Videos, browser.Folder);
        Assert.Null(browser.Problem);
    }

    [Fact]
    public void Without_ffmpeg_the_capture_says_what_to_install_and_offers_no_import()
    {
        using var driver = new CaptureDriver(adjust: o => o with { Tools = new FfmpegTools(Path.Combine(Path.GetTempPath(), "no-ffmpeg-here", "ffmpeg")) });
        var capture = driver.Open();

        Assert.Equal(CameraCaptureState.Failed, capture.State);
        Assert.Equal(CaptureProblemKind.NoFfmpeg, capture.Problem!.Kind);
        Assert.Contains("install", capture.Problem.Details);
        Assert.False(capture.CanImport);
    }
}
