using System.Diagnostics;
using Engine.Media;
using Engine.Media.Capture;

namespace Engine.Tests.Media.Capture;

public sealed class CameraServiceTests : IDisposable
{
    private static readonly CameraDevice Webcam = new("/dev/video0", "Webcam");
    private static readonly CameraDevice Capture = new("/dev/video2", "Capture card");

    private readonly string _folder = Directory.CreateTempSubdirectory("dunmarrow-camera-service-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("test", 0, "test")]
    [InlineData(" TEST ", 2, "test")]
    [InlineData("", 2, "/dev/video0")]
    [InlineData("/dev/video2", 2, "/dev/video2")]
    [InlineData("/dev/video7", 2, "none")]
    [InlineData("", 0, "none")]
    public void The_camera_setting_picks_the_test_camera_a_device_or_none(string setting, int devices, string expected)
    {
        var choice = CameraChoice.Resolve(setting, new[] { Webcam, Capture }.Take(devices).ToList());

        Assert.Equal(expected, choice.IsTestCamera ? "test" : choice.Device?.Path ?? "none");
    }

    [Theory]
    [InlineData("test", false, null, CameraPermission.ShouldAsk)]
    [InlineData("test", false, true, CameraPermission.Granted)]
    [InlineData("test", false, false, CameraPermission.Denied)]
    [InlineData("", true, true, CameraPermission.Granted)]
    [InlineData("", false, true, CameraPermission.Denied)]
    [InlineData("/dev/video7", true, true, CameraPermission.Denied)]
    public void Permission_asks_first_and_is_denied_when_refused_or_no_camera_can_be_opened(string setting, bool canOpen, bool? answer, CameraPermission expected)
    {
        var access = new CameraAccess();
        if (answer is { } given)
        {
            access.Set(given);
        }
        var service = Service(o => o with { Camera = setting, ListDevices = () => [Webcam], CanOpenDevice = _ => canOpen, Access = access });

        Assert.Equal(expected, service.PermissionState);
    }

    [Theory]
    [InlineData(true, CameraPermission.Granted)]
    [InlineData(false, CameraPermission.Denied)]
    [InlineData(null, CameraPermission.ShouldAsk)]
    public void A_request_waits_for_the_users_answer_and_keeps_it(bool? allow, CameraPermission expected)
    {
        var access = new CameraAccess();
        var service = Service(o => o with { Camera = "test", Access = access });
        var answers = new List<CameraPermission>();

        service.RequestPermission(answers.Add);
        Assert.True(service.IsAskingPermission);
        Assert.Empty(answers);
        if (allow is { } given)
        {
            service.AnswerPermission(given);
        }
        else
        {
            service.DismissPermission();
        }

        Assert.Equal([expected], answers);
        Assert.False(service.IsAskingPermission);
        Assert.Equal(allow, access.Get());
        Assert.Equal(expected, service.PermissionState);
    }

    [Fact]
    public void A_request_answers_at_once_when_there_is_nothing_to_ask()
    {
        var service = Service();
        CameraPermission? answered = null;

        service.RequestPermission(state => answered = state);

        Assert.Equal(CameraPermission.Denied, answered);
        Assert.False(service.IsAskingPermission);
    }

    [Fact]
    public void Opening_the_settings_forgets_a_refusal_so_the_next_request_asks_again()
    {
        var access = new CameraAccess();
        access.Set(false);
        var service = Service(o => o with { Camera = "test", Access = access, StartProcess = _ => false });

        service.OpenSettings();

        Assert.Equal(CameraPermission.ShouldAsk, service.PermissionState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_the_settings_starts_the_desktops_privacy_panel_or_says_there_is_none(bool installed)
    {
        ProcessStartInfo? started = null;
        var service = Service(o => o with
        {
            StartProcess = info =>
            {
                started = info;
                return installed;
            },
        });

        var opened = service.OpenSettings();

        Assert.Equal(installed, opened);
        Assert.Equal(("gnome-control-center", "privacy", false), (started!.FileName, string.Join(' ', started.ArgumentList), started.UseShellExecute));
    }

    [Fact]
    public void Video_properties_report_size_length_and_rotation()
    {
        var clip = Path.Combine(_folder, "upside-down.mp4");
        FfmpegRunner.Ffmpeg("-f", "lavfi", "-i", "testsrc2=size=320x240:rate=30", "-t", "1.5", "-c:v", "libx264", "-pix_fmt", "yuv420p", clip);
        Mp4Rotation.Set(clip, 180);

        var properties = Service().GetVideoProperties(clip);

        Assert.Equal((320, 240, 180f), (properties.Width, properties.Height, properties.Rotation));
        Assert.Equal(1.5, properties.Duration.TotalSeconds, 0.05);
    }

    [Fact]
    public void Video_properties_of_a_file_that_is_not_a_video_throw()
    {
        var notes = Path.Combine(_folder, "notes.mp4");
        File.WriteAllText(notes, "Not a clip.");

        var error = Assert.Throws<MediaException>(() => Service().GetVideoProperties(notes));

        Assert.Contains("could not be read", error.Message);
    }

    [Theory]
    [InlineData(0, 60, "00:00 / 01:00")]
    [InlineData(59.9, 60, "00:59 / 01:00")]
    [InlineData(754, 3600, "12:34")]
    public void The_timer_shows_minutes_and_seconds_and_the_limit_when_there_is_one(double elapsed, int limit, string expected)
    {
        var request = CaptureRequest.From(VideoQuality.High, limit, 0);

        Assert.Equal(expected, CameraCapture.FormatTimer(TimeSpan.FromSeconds(elapsed), request.MaxDuration));
    }

    private CameraService Service(Func<CameraServiceOptions, CameraServiceOptions>? adjust = null)
    {
        var options = new CameraServiceOptions(new FfmpegTools(), Path.Combine(_folder, "capture")) { ListDevices = () => [] };
        return new CameraService(adjust?.Invoke(options) ?? options);
    }
}
