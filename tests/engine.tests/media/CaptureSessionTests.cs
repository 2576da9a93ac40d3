using Engine.Media;
using Engine.Media.Capture;
using Engine.Media.Decoding;

namespace Engine.Tests.Media;

public sealed class CaptureSessionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dunmarrow-capture-").FullName;
    private readonly FfmpegTools _tools = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_test_camera_records_a_library_clip_up_to_the_maximum_with_a_live_preview()
    {
        using var session = CaptureSession.Start(_tools, Settings("kickoff.mp4", TimeSpan.FromSeconds(1.5)));
        VideoFrame? preview = null;
        DecoderWaits.Until(() => session.TryGetPreview(out preview));

        var path = await session.Completion.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal((160, 90, 160 * 90 * 4), (preview!.Width, preview.Height, preview.Pixels.Length));
        Assert.Contains(preview.Pixels.Where((_, i) => i % 4 == 0), red => red > 50);
        Assert.Equal(Path.Combine(_folder, "kickoff.mp4"), path);
        Assert.Equal("h264,320,240,30/1", FfmpegRunner.Probe(path, "v:0", "stream=codec_name,width,height,r_frame_rate").Replace('\n', ','));
        Assert.Equal(1.5, double.Parse(FfmpegRunner.Probe(path, "v:0", "stream=duration")), 0.1);
        Assert.Equal("aac", FfmpegRunner.Probe(path, "a:0", "stream=codec_name"));
        Assert.Equal(1.5, session.Elapsed.TotalSeconds, 0.1);
        Assert.Equal(["kickoff.mp4"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public async Task An_hd_recording_keeps_the_cameras_colours()
    {
        var settings = Settings("colours.mp4", TimeSpan.FromSeconds(0.4)) with { Width = 1280, Height = 720 };
        using var session = CaptureSession.Start(_tools, settings);

        var path = await session.Completion.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal("tv,smpte170m", FfmpegRunner.Probe(path, "v:0", "stream=color_range,color_space").Replace('\n', ','));
        using var decoder = new VideoDecoder(_tools);
        await decoder.OpenAsync(path);
        decoder.ExpectPictures(ColourReference.Frames(path, ColourReference.Bt601, fullRange: false), 2, "the recording");
    }

    [Fact]
    public async Task Stopping_keeps_what_was_recorded_so_far()
    {
        using var session = CaptureSession.Start(_tools, Settings("short.mp4", TimeSpan.FromMinutes(1)));
        DecoderWaits.Until(() => session.Elapsed >= TimeSpan.FromSeconds(0.5));

        var path = await session.StopAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.InRange(double.Parse(FfmpegRunner.Probe(path, "v:0", "stream=duration")), 0.4, 10);
    }

    [Fact]
    public async Task Cancelling_leaves_no_file()
    {
        var session = CaptureSession.Start(_tools, Settings("abandoned.mp4", TimeSpan.FromMinutes(1)));
        DecoderWaits.Until(() => session.Elapsed > TimeSpan.Zero);

        session.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => session.Completion.WaitAsync(TimeSpan.FromSeconds(30)));
        session.Dispose();
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_missing_camera_is_explained()
    {
        var settings = Settings("clip.mp4", TimeSpan.FromSeconds(1)) with { Camera = new CameraDevice("/dev/video-none", "Webcam") };

        var error = Assert.Throws<MediaException>(() => CaptureSession.Start(_tools, settings));

        Assert.Equal(CameraDevices.NoCameraMessage, error.Message);
    }

    [Fact]
    public async Task A_device_that_is_not_a_camera_fails_with_its_name_and_leaves_no_file()
    {
        var settings = Settings("clip.mp4", TimeSpan.FromSeconds(5)) with { Camera = new CameraDevice("/dev/null", "Broken webcam") };
        using var session = CaptureSession.Start(_tools, settings);

        var error = await Assert.ThrowsAsync<MediaException>(() => session.Completion.WaitAsync(TimeSpan.FromSeconds(30)));

        Assert.StartsWith("Recording from Broken webcam failed", error.Message);
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    private CaptureSettings Settings(string name, TimeSpan maxDuration) =>
        new(Path.Combine(_folder, name), maxDuration) { Width = 320, Height = 240, PreviewWidth = 160, PreviewHeight = 90 };
}
