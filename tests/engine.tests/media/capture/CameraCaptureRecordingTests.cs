using Engine.Media.Capture;

namespace Engine.Tests.Media.Capture;

public sealed class CameraCaptureRecordingTests : IDisposable
{
    private readonly CaptureDriver _driver = new();

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void Recording_shows_the_picture_and_the_time_and_answers_with_a_library_clip_in_the_capture_folder()
    {
        var capture = _driver.Open();
        _driver.StepUntil(() => capture.Picture is not null);
        Assert.Contains(capture.Picture!.Pixels, p => p.R > 100);
        Assert.True(capture.CanImport);

        capture.Record();
        Assert.Equal(CameraCaptureState.Recording, capture.State);
        _driver.StepUntil(() => capture.Elapsed >= TimeSpan.FromSeconds(2));
        Assert.Matches(@"^00:0[2-9] / 01:00$", capture.TimerText);
        Assert.False(capture.CanImport);
        Assert.NotNull(capture.Picture);
        capture.Stop();
        Assert.Equal(CameraCaptureState.Saving, capture.State);
        var path = _driver.WaitForAnswer();

        Assert.Equal(_driver.CaptureFolder, Path.GetDirectoryName(path));
        Assert.Equal([Path.GetFileName(path)], _driver.CaptureEntries());
        Assert.Equal("h264,640,360", FfmpegRunner.Probe(path, "v:0", "stream=codec_name,width,height").Replace('\n', ','));
        Assert.Equal("aac", FfmpegRunner.Probe(path, "a:0", "stream=codec_name"));
        var properties = _driver.Service.GetVideoProperties(path);
        Assert.Equal((640, 360, 0f), (properties.Width, properties.Height, properties.Rotation));
        Assert.InRange(properties.Duration.TotalSeconds, 1.9, 4);
        Assert.Null(_driver.Service.Capture);
    }

    [Theory]
    [InlineData(1, 0, 0.9, 1.2)]
    [InlineData(60, 2_000_000, 500_000, 2_000_000)]
    public void Recording_stops_by_itself_at_the_maximum_duration_or_size(int maxSeconds, long maxBytes, double least, double most)
    {
        var capture = _driver.Open(VideoQuality.High, maxSeconds, maxBytes);
        _driver.StepUntil(() => capture.State == CameraCaptureState.Ready);

        capture.Record();
        var path = _driver.WaitForAnswer();

        var measured = maxBytes > 0 ? new FileInfo(path).Length : double.Parse(FfmpegRunner.Probe(path, "v:0", "stream=duration"));
        Assert.InRange(measured, least, most);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancelling_answers_with_an_empty_path_and_leaves_no_file(bool whileRecording)
    {
        var capture = _driver.Open();
        _driver.StepUntil(() => capture.Picture is not null);
        if (whileRecording)
        {
            capture.Record();
            _driver.StepUntil(() => capture.Elapsed > TimeSpan.FromSeconds(0.5));
        }

        capture.Cancel();

        Assert.Equal("", _driver.Answer);
        Assert.Equal(CameraCaptureState.Closed, capture.State);
        Assert.Null(_driver.Service.Capture);
        Assert.Empty(_driver.CaptureEntries());
    }

    [Fact]
    public void Closing_the_capture_ends_the_recording_without_an_answer_and_leaves_no_file()
    {
        var capture = _driver.Open();
        _driver.StepUntil(() => capture.State == CameraCaptureState.Ready);
        capture.Record();
        _driver.StepUntil(() => capture.Elapsed > TimeSpan.FromSeconds(0.5));

        capture.Dispose();

        Assert.Null(_driver.Answer);
        Assert.Null(_driver.Service.Capture);
        Assert.Empty(_driver.CaptureEntries());
    }

    [Fact]
    public void A_second_request_while_a_capture_is_open_is_ignored()
    {
        var capture = _driver.Open();

        _driver.Service.RecordVideo(_ => Assert.Fail("the second request must not answer"));

        Assert.Same(capture, _driver.Service.Capture);
    }
}
