/*
 * Drives the recorder as an export would: start it with settings, push RGBA pictures and float
 * sound, then finish to get the path of the movie, or cancel. The movie is read back with ffprobe,
 * ffmpeg or the app's own decoder, and numbered barcode frames show whether a picture was lost or
 * moved. The other tests cover the ways a recording can fail, and check that the folder then holds
 * only what was there before.
 */
using Engine.Media;
using Engine.Media.Decoding;
using Engine.Media.Native;
using Engine.Media.Recording;

namespace Engine.Tests.Media;

public sealed class MediaRecorderTests(MediaFixture fixture) : IClassFixture<MediaFixture>, IDisposable
{
    private const int Width = 320;
    private const int Height = 240;

    /// <summary>
    /// Belongs to one test case, since xunit makes a new instance for each. Recorders held with
    /// using are disposed as the test method ends, before Dispose deletes the folder under them.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("dunmarrow-recorder-").FullName;
    private readonly FfmpegTools _tools = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Writes_every_frame_in_order_with_the_sound_at_the_asked_size_rate_and_key_interval()
    {
        using var recorder = MediaRecorder.Start(_tools, Settings("movie.mp4"));

        // 60 frames at 30 fps make the 2 s expected of both tracks.
        WriteFrames(recorder, 60, withAudio: true);
        var path = await recorder.FinishAsync();

        Assert.Equal(Path.Combine(_folder, "movie.mp4"), path);
        Assert.Equal($"{Width},{Height},30/1,60", FfmpegRunner.Probe(path, "v:0", "stream=width,height,r_frame_rate,nb_frames").Replace('\n', ','));
        Assert.Equal(2.0, double.Parse(FfmpegRunner.Probe(path, "v:0", "stream=duration")), 0.05);
        Assert.Equal("aac,48000,2", FfmpegRunner.Probe(path, "a:0", "stream=codec_name,sample_rate,channels").Replace('\n', ','));
        // AAC stores sound in blocks of 1024 samples, about 21 ms at 48000 Hz, so the track can't
        // be expected to end exactly at 2 s.
        Assert.Equal(2.0, double.Parse(FfmpegRunner.Probe(path, "a:0", "stream=duration")), 0.05);
        Assert.Equal(Enumerable.Range(0, 60), MovieChecks.Barcodes(path, Width, Height));
        Assert.Equal("0,10,20,30,40,50", KeyFrames(path));
        // Any working file used during the recording must be gone once it has finished.
        Assert.Equal(["movie.mp4"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public async Task Keeps_colours_as_players_decode_them()
    {
        (byte R, byte G, byte B)[] colours = [(200, 30, 30), (30, 200, 30), (30, 30, 200), (128, 128, 128), (250, 250, 250), (5, 5, 5), (240, 180, 20)];
        // A key frame interval of 1 codes each picture on its own, so no colour is predicted from
        // the different one before it.
        using var recorder = MediaRecorder.Start(_tools, Settings("colours.mp4") with { VideoBitRate = 4_000_000, KeyFrameInterval = 1 });
        var pixels = new byte[Width * Height * 4];
        foreach (var (r, g, b) in colours)
        {
            for (var i = 0; i < pixels.Length; i += 4)
            {
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
            }
            recorder.WriteVideoFrame(pixels);
        }

        var path = await recorder.FinishAsync();

        var raw = Path.Combine(_folder, "colours.rgb");
        FfmpegRunner.Ffmpeg("-i", path, "-f", "rawvideo", "-pix_fmt", "rgb24", raw);
        var decoded = File.ReadAllBytes(raw);
        for (var frame = 0; frame < colours.Length; frame++)
        {
            // Byte offset of the middle pixel in packed RGB: whole frames first, then rows and
            // columns. For frame 1 that is 230400 + (120 × 320 + 160) × 3 = 346080.
            var centre = frame * Width * Height * 3 + (Height / 2 * Width + Width / 2) * 3;
            var (r, g, b) = colours[frame];
            // The allowance of 6 covers rounding between RGB and YUV and the loss from encoding; a
            // wrong matrix or range would shift the strong colours further.
            Assert.InRange(decoded[centre], r - 6, r + 6);
            Assert.InRange(decoded[centre + 1], g - 6, g + 6);
            Assert.InRange(decoded[centre + 2], b - 6, b + 6);
        }
    }

    // A movie made of an HD clip's pictures, as an export makes it, read back by the app's decoder.
    [Theory]
    [InlineData(DecoderBackend.Native)]
    [InlineData(DecoderBackend.Process)]
    public async Task A_movie_of_a_bt709_clip_keeps_its_colours(DecoderBackend backend)
    {
        var clip = PictureClips.Bars(fixture, "bt709-hd", 1280, 720, "yuv420p", "-colorspace", "bt709", "-color_primaries", "bt709", "-color_trc", "bt709", "-color_range", "tv");
        var source = new List<byte[]>();
        using (var decoder = new VideoDecoder(_tools, backend: backend))
        {
            await decoder.OpenAsync(clip);
            decoder.PlayFrom(0);
            for (var index = 0; index < 6; index++)
            {
                var frame = decoder.NextFrame();
                // The pixels are copied before the frame goes back to the decoder, because they
                // are needed after the decoder is disposed, both for recording and for the final
                // comparison.
                source.Add(frame.Pixels.ToArray());
                decoder.ReleaseFrame(frame);
            }
        }
        using var recorder = MediaRecorder.Start(_tools, new RecordingSettings(Path.Combine(_folder, "export.mp4"), 1280, 720, new FrameRate(30, 1), 8_000_000, 30));
        foreach (var pixels in source)
        {
            recorder.WriteVideoFrame(pixels);
        }

        var movie = await recorder.FinishAsync();

        Assert.Equal("tv,bt709,bt709,bt709", FfmpegRunner.Probe(movie, "v:0", "stream=color_range,color_space,color_transfer,color_primaries").Replace('\n', ','));
        using var reader = new VideoDecoder(_tools, backend: backend);
        await reader.OpenAsync(movie);
        // The movie is compared with the clip as this same backend decoded it, so the check
        // measures only what recording and reading back change.
        reader.ExpectPictures(source, 3, "the movie");
    }

    [Fact]
    public async Task Finishing_without_pictures_says_nothing_was_recorded_and_leaves_nothing()
    {
        using var recorder = MediaRecorder.Start(_tools, Settings("empty.mp4"));
        // A tenth of a second of silence. Sound alone must not count as a recording.
        recorder.WriteAudio(new float[PcmAudio.SampleRate * PcmAudio.Channels / 10]);

        var error = await Assert.ThrowsAsync<MediaException>(() => recorder.FinishAsync());

        Assert.Equal("Nothing was recorded: the movie has no pictures.", error.Message);
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public async Task Without_sound_writes_a_movie_with_no_sound_track()
    {
        using var recorder = MediaRecorder.Start(_tools, Settings("quiet.mp4"));

        WriteFrames(recorder, 15, withAudio: false);
        var path = await recorder.FinishAsync();

        Assert.Equal("15", FfmpegRunner.Probe(path, "v:0", "stream=nb_frames"));
        Assert.Equal("", FfmpegRunner.Probe(path, "a", "stream=codec_name"));
    }

    [Fact]
    public async Task Never_overwrites_an_existing_file()
    {
        var existing = Path.Combine(_folder, "movie.mp4");
        // Written before the recorder starts, so the name is already taken. Comparing the text
        // afterwards shows that the file was not touched, which the new name alone wouldn't prove.
        File.WriteAllText(existing, "the user's own file");
        using var recorder = MediaRecorder.Start(_tools, Settings("movie.mp4"));

        WriteFrames(recorder, 5, withAudio: true);
        var path = await recorder.FinishAsync();

        Assert.Equal(Path.Combine(_folder, "movie (2).mp4"), path);
        Assert.Equal("the user's own file", File.ReadAllText(existing));
    }

    [Fact]
    public async Task An_encoder_that_dies_is_reported_and_leaves_no_half_file()
    {
        File.WriteAllText(Path.Combine(_folder, "keep.txt"), "mine");
        using var recorder = MediaRecorder.Start(_tools, Settings("crash.mp4"));
        WriteFrames(recorder, 5, withAudio: true);

        // The processes are found by the word "crash" from the output name, so no other recording
        // running at the same time may use that word. Two are expected to be found.
        Assert.Equal(2, MovieChecks.KillFfmpegMentioning("crash"));
        // Any of the 30 writes may be the one that throws, as the assertion covers the whole call.
        // Finishing afterwards must fail as well, not return a path to a broken movie.
        var error = Assert.Throws<MediaException>(() => WriteFrames(recorder, 30, withAudio: true));

        Assert.StartsWith("The recording failed", error.Message);
        await Assert.ThrowsAsync<MediaException>(() => recorder.FinishAsync());
        Assert.Equal(["keep.txt"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Cancelling_leaves_nothing()
    {
        var recorder = MediaRecorder.Start(_tools, Settings("abandoned.mp4"));
        WriteFrames(recorder, 10, withAudio: true);

        // The folder is checked right after this call, so Cancel must not return before the
        // partial files are gone.
        recorder.Cancel();

        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    /// <summary>
    /// The movie's pictures are 4:2:0, which needs even sides, so 321 is refused, as is a height of
    /// zero. Assert.Throws wants exactly ArgumentException; a derived type would fail the test.
    /// </summary>
    [Theory]
    [InlineData(321, 240)]
    [InlineData(320, 0)]
    public void Refuses_a_size_the_encoder_cannot_take(int width, int height)
    {
        var settings = Settings("odd.mp4") with { Width = width, Height = height };

        Assert.Throws<ArgumentException>(() => MediaRecorder.Start(_tools, settings));
    }

    [Fact]
    public void Refuses_a_frame_of_the_wrong_length()
    {
        using var recorder = MediaRecorder.Start(_tools, Settings("short.mp4"));

        // Three bytes a pixel gives 230400 bytes, where an RGBA frame of this size needs 307200.
        Assert.Throws<ArgumentException>(() => recorder.WriteVideoFrame(new byte[Width * Height * 3]));
    }

    private RecordingSettings Settings(string name) =>
        new(Path.Combine(_folder, name), Width, Height, new FrameRate(30, 1), VideoBitRate: 1_000_000, KeyFrameInterval: 10);

    /// <summary>
    /// Writes numbered barcode frames, each with its share of a 440 Hz tone if asked. Numbering
    /// starts from the recorder's own count, so a second call carries on: after 5 frames the next
    /// one drawn is number 5.
    /// </summary>
    private static void WriteFrames(MediaRecorder recorder, int count, bool withAudio)
    {
        var pixels = new byte[Width * Height * 4];
        // One video frame's worth of interleaved stereo at 30 fps: at 48000 Hz that is 1600
        // samples for each channel, 3200 floats.
        var sound = new float[PcmAudio.SampleRate / 30 * PcmAudio.Channels];
        for (var frame = recorder.FramesWritten; count-- > 0; frame++)
        {
            Barcode.Draw(pixels, Width, Height, frame);
            recorder.WriteVideoFrame(pixels);
            if (withAudio)
            {
                for (var i = 0; i < sound.Length; i += 2)
                {
                    // Time runs from the start of the recording, not of the block, so the tone
                    // passes from one frame to the next without a click. At 48000 Hz frame 3
                    // starts at sample 3 × 3200 / 2 = 4800, which is 0.1 s.
                    var t = (frame * sound.Length / 2 + i / 2) / (double)PcmAudio.SampleRate;
                    sound[i] = sound[i + 1] = (float)(0.5 * Math.Sin(2 * Math.PI * 440 * t));
                }
                recorder.WriteAudio(sound);
            }
        }
    }

    /// <summary>
    /// ffprobe prints one line of flags for each packet, so a line's position serves as its frame
    /// number. That holds while packets are stored in display order, one to a picture.
    /// </summary>
    private static string KeyFrames(string path) => string.Join(',', FfmpegRunner
        .Run("ffprobe", "-v", "error", "-select_streams", "v:0", "-show_entries", "packet=flags", "-of", "csv=p=0", path)
        .Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Select((flags, index) => (flags, index))
        .Where(p => p.flags.StartsWith('K'))
        .Select(p => p.index));
}
