using Engine.Graphics;
using Engine.Input;
using Engine.Media;
using Engine.UI;

namespace Engine.Tests.Media.Camera;

public sealed class CaptureScreenRecordingTests : IDisposable
{
    private const string RecordButton = "Bottom bar/Record";

    private readonly CaptureDriver _driver = new();

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void Recording_shows_the_time_and_answers_with_a_library_clip_in_the_capture_folder()
    {
        var screen = _driver.Open();
        _driver.StepUntil(() => _driver.Shows("Preview"));
        var preview = (Texture2D)_driver.Find("Preview").GetComponent<RawImage>()!.Texture!;
        Assert.Contains(preview.Pixels, p => p.R > 100);

        _driver.Click(RecordButton);
        Assert.Equal(CaptureScreenState.Recording, screen.State);
        _driver.StepUntil(() => screen.Elapsed >= TimeSpan.FromSeconds(2));
        _driver.Host.Step();
        Assert.Matches(@"^00:0[2-9] / 01:00$", _driver.TextOf("Top bar/Timer/Time"));
        Assert.False(_driver.Shows("Top bar/Import"));
        _driver.Click(RecordButton);
        var path = _driver.WaitForAnswer();

        Assert.Equal(_driver.CaptureFolder, Path.GetDirectoryName(path));
        Assert.Equal([Path.GetFileName(path)], _driver.CaptureEntries());
        Assert.Equal("h264,640,360", FfmpegRunner.Probe(path, "v:0", "stream=codec_name,width,height").Replace('\n', ','));
        Assert.Equal("aac", FfmpegRunner.Probe(path, "a:0", "stream=codec_name"));
        var properties = _driver.Service.GetVideoProperties(path);
        Assert.Equal((640, 360, 0f), (properties.Width, properties.Height, properties.Rotation));
        Assert.InRange(properties.Duration.TotalSeconds, 1.9, 4);
        Assert.Null(_driver.Service.Screen);
    }

    [Theory]
    [InlineData(1, 0, 0.9, 1.2)]
    [InlineData(60, 2_000_000, 500_000, 2_000_000)]
    public void Recording_stops_by_itself_at_the_maximum_duration_or_size(int maxSeconds, long maxBytes, double least, double most)
    {
        var screen = _driver.Open(VideoQuality.High, maxSeconds, maxBytes);
        _driver.StepUntil(() => screen.State == CaptureScreenState.Ready);

        _driver.Click(RecordButton);
        var path = _driver.WaitForAnswer();

        var measured = maxBytes > 0 ? new FileInfo(path).Length : double.Parse(FfmpegRunner.Probe(path, "v:0", "stream=duration"));
        Assert.InRange(measured, least, most);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Cancelling_answers_with_an_empty_path_and_leaves_no_file(bool whileRecording, bool withEscape)
    {
        var screen = _driver.Open();
        _driver.StepUntil(() => _driver.Shows("Preview"));
        if (whileRecording)
        {
            _driver.Click(RecordButton);
            _driver.StepUntil(() => screen.Elapsed > TimeSpan.FromSeconds(0.5));
        }

        if (withEscape)
        {
            _driver.Host.Input.PressKey(Key.Escape);
            _driver.Host.Step();
        }
        else
        {
            _driver.Click("Top bar/Cancel");
        }

        Assert.Equal("", _driver.Answer);
        Assert.Equal(CaptureScreenState.Closed, screen.State);
        Assert.Empty(_driver.CaptureEntries());
    }

    [Fact]
    public void A_second_request_while_the_screen_is_open_is_ignored()
    {
        var screen = _driver.Open();

        _driver.Service.RecordVideo(_ => Assert.Fail("the second request must not answer"));

        Assert.Same(screen, _driver.Service.Screen);
    }
}
