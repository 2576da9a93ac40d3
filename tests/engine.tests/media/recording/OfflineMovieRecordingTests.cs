/*
 * Records a canvas element to a movie file while a headless host is stepped, one movie frame per
 * step, and checks the result with ffmpeg and ffprobe. The host runs at 60 frames a second and the
 * movies at 30, so a recording has to take over the clock, and the tests can tell whether it gave
 * it back after finishing, cancelling, failing or being refused. The movies go into a temporary
 * folder that must be empty again when no movie is made.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Media;
using Engine.Media.Recording;
using Engine.UI;

namespace Engine.Tests.Media.Recording;

public sealed class OfflineMovieRecordingTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly string _folder = Directory.CreateTempSubdirectory("dunmarrow-offline-").FullName;
    private readonly HeadlessHost _host = new(framesPerSecond: 60);
    private readonly RectTransform _movie;

    public OfflineMovieRecordingTests()
    {
        var canvas = SceneObject.Create("canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var movie = UiObjects.Create("movie", canvas);
        _movie = (RectTransform)movie.Transform;
        _movie.SizeDelta = new System.Numerics.Vector2(Width, Height);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task Records_exactly_the_frames_asked_with_each_frames_own_sound_whatever_the_hosts_rate()
    {
        // A short stereo burst of 480 sample frames at 0.5, well above the 0.1 that Onset takes
        // for silence.
        var click = AudioClip.Create("click", Enumerable.Repeat(0.5f, 480 * 2).ToArray(), 2, AudioSystem.SampleRate);
        var source = SceneObject.Create("speaker").AddComponent<AudioSource>();
        source.Clip = click;
        _host.Step(3);

        var recording = OfflineMovieRecording.Start(_movie, Settings("movie.mp4"), frameCount: 45, new FfmpegTools());
        string? path = null;
        recording.Finished += p => path = p;
        var steps = new List<double>();
        for (var frame = 0; frame < 45; frame++)
        {
            // Started just before the step that records frame 15, so the sound must begin at 15 /
            // 30 = 0.5 s in the file.
            if (frame == 15)
            {
                source.Play();
            }
            _host.Step();
            steps.Add(_host.Runtime.Clock.UnscaledDeltaTime);
        }
        await WaitFor(() => path is not null, recording);

        // The first step is left out; from the second on, time must move by the movie's frame
        // length and not by the host's sixtieth.
        Assert.All(steps.Skip(1), step => Assert.Equal(1 / 30.0, step, 6));
        Assert.Equal(1.0 / 60, _host.Runtime.Clock.FixedStep);
        Assert.Equal("45", FfmpegRunner.Probe(path!, "v:0", "stream=nb_frames"));
        Assert.Equal("30/1", FfmpegRunner.Probe(path!, "v:0", "stream=r_frame_rate"));
        // 45 frames at 30 a second last 1.5 s; the tolerance leaves room for the sound encoder's
        // whole blocks.
        Assert.Equal(1.5, double.Parse(FfmpegRunner.Probe(path!, "a:0", "stream=duration")), 0.03);
        Assert.Equal(15 / 30.0, Onset(path!), 0.01);
    }

    [Fact]
    public async Task Cancelling_leaves_no_file_and_gives_the_clock_back()
    {
        var recording = OfflineMovieRecording.Start(_movie, Settings("cancelled.mp4"), frameCount: 90, new FfmpegTools());
        _host.Step(10);

        recording.Cancel();
        _host.Step(3);
        // The steps and the pause give the cancelled recording time to end its work and remove
        // what it wrote.
        await Task.Delay(200);

        // The whole folder is looked at, so a partial file under another name would fail the test
        // too.
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
        Assert.Equal(1.0 / 60, _host.Runtime.Clock.FixedStep);
        Assert.Equal(60, _host.Runtime.Clock.TargetFrameRate);
    }

    [Fact]
    public async Task An_encoder_that_dies_is_reported_and_leaves_no_file()
    {
        var recording = OfflineMovieRecording.Start(_movie, Settings("crashed.mp4"), frameCount: 300, new FfmpegTools());
        string? failure = null;
        recording.Failed += f => failure = f;
        _host.Step(10);

        // Both ffmpeg processes working on this movie have to be found and killed; any other count
        // fails.
        Assert.Equal(2, MovieChecks.KillFfmpegMentioning("crashed"));
        // At most 200 more steps after the first 10, short of the 300 frames asked for, so the
        // recording cannot simply finish before the failure is noticed.
        for (var i = 0; i < 200 && failure is null; i++)
        {
            _host.Step();
            await Task.Delay(5);
        }

        Assert.StartsWith("The recording failed", failure);
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
        Assert.Equal(1.0 / 60, _host.Runtime.Clock.FixedStep);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_refused_before_anything_changes()
    {
        // A plain file stands where the folder should be, so nothing can be created below it.
        var blocked = Path.Combine(_folder, "a file");
        File.WriteAllText(blocked, "not a folder");
        var settings = Settings("movie.mp4") with { OutputPath = Path.Combine(blocked, "movie.mp4") };

        Assert.Throws<MediaException>(() => OfflineMovieRecording.Start(_movie, settings, 30, new FfmpegTools()));
        // Start throws at the call itself and must not have touched the clock by then.
        Assert.Equal(1.0 / 60, _host.Runtime.Clock.FixedStep);
    }

    private RecordingSettings Settings(string name) =>
        new(Path.Combine(_folder, name), Width, Height, new FrameRate(30, 1), VideoBitRate: 1_000_000, KeyFrameInterval: 90);

    /// <summary>
    /// Keeps stepping the host until the condition holds, a failure is reported or 30 seconds pass.
    /// </summary>
    private async Task WaitFor(Func<bool> done, OfflineMovieRecording recording)
    {
        string? failure = null;
        recording.Failed += f => failure = f;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done() && failure is null && DateTime.UtcNow < deadline)
        {
            _host.Step();
            await Task.Delay(5);
        }
        // Checked first, so that a reported failure shows its own text and not just that the movie
        // never finished.
        Assert.Null(failure);
        Assert.True(done(), "the movie never finished");
    }

    // The first time the decoded sound rises above silence, in seconds.
    private double Onset(string path)
    {
        var raw = Path.Combine(_folder, "sound.f32");
        FfmpegRunner.Ffmpeg("-i", path, "-map", "0:a:0", "-f", "f32le", "-ac", "1", "-ar", "48000", raw);
        var bytes = File.ReadAllBytes(raw);
        // The file holds bare 32-bit floats for one channel, so four bytes make one sample and the
        // index divided by 48000 is the time.
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
        // Gives -1 when all is silent, which turns into a time just below zero and fails the
        // caller's check.
        var first = Array.FindIndex(samples, s => Math.Abs(s) > 0.1f);
        return first / 48000.0;
    }
}
