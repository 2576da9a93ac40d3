using Engine.Audio;
using Engine.Core;
using static Engine.Tests.Audio.AudioTestKit;
using static Engine.Tests.Audio.WavBytes;

namespace Engine.Tests.Audio;

public sealed class AudioClipLoadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dunmarrow-audio-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, byte[], int, int, float[]> WellFormed => new()
    {
        { "16-bit mono", Riff(Format(Pcm, 1, 22050, 16), Data(Pcm16(0, 16384, -32768, -8192))), 1, 22050, [0f, 0.5f, -1f, -0.25f] },
        { "24-bit stereo", Riff(Format(Pcm, 2, 44100, 24), Data(Pcm24(0x400000, -0x800000, 0x200000, -0x100000))), 2, 44100, [0.5f, -1f, 0.25f, -0.125f] },
        { "float stereo", Riff(Format(Float, 2, 48000, 32), Data(Float32(0.25f, -0.75f, 1f, -1f))), 2, 48000, [0.25f, -0.75f, 1f, -1f] },
        { "extensible 16-bit", Riff(Format(Extensible, 1, 8000, 16), Data(Pcm16(16384, -16384))), 1, 8000, [0.5f, -0.5f] },
        { "extensible float", Riff(Format(Extensible, 2, 48000, 32), Data(Float32(0.5f, 0.125f))), 2, 48000, [0.5f, 0.125f] },
        { "odd chunk first", Riff(("LIST", [1, 2, 3]), Format(Pcm, 1, 48000, 16), Data(Pcm16(8192))), 1, 48000, [0.25f] },
        { "partial last frame", Riff(Format(Pcm, 2, 48000, 16), Data([.. Pcm16(16384, 16384), 7, 7])), 2, 48000, [0.5f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(WellFormed))]
    public void WavFilesDecodeToFloatSamples(string kind, byte[] file, int channels, int frequency, float[] samples)
    {
        var clip = AudioClip.Load(new MemoryStream(file), kind);

        Assert.Equal(kind, clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(frequency, clip.Frequency);
        Assert.Equal(samples.Length / channels, clip.Samples);
        Assert.Equal(samples, clip.Data.ToArray());
    }

    [Fact]
    public void AClipLoadedFromAFileIsNamedAfterItAndKnowsItsLength()
    {
        var path = Path.Combine(_folder, "whistle.wav");
        File.WriteAllBytes(path, Riff(Format(Pcm, 2, 8000, 16), Data(Pcm16(new short[2 * 4000]))));

        var clip = AudioClip.Load(path);

        Assert.Equal("whistle", clip.Name);
        Assert.Equal(4000, clip.Samples);
        Assert.Equal(0.5, clip.Length);
    }

    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "empty", [], "not a WAV or OGG Vorbis file" },
        { "text", "hello there"u8.ToArray(), "not a WAV or OGG Vorbis file" },
        { "other riff form", RiffWithForm("AVI ", Format(Pcm, 1, 48000, 16)), "not a WAVE header" },
        { "no data", Riff(Format(Pcm, 1, 48000, 16)), "no data chunk" },
        { "data first", Riff(Data(Pcm16(1)), Format(Pcm, 1, 48000, 16)), "before the format chunk" },
        { "truncated", Riff(Format(Pcm, 1, 48000, 16), Data(Pcm16(1, 2, 3, 4)))[..^3], "'data' chunk is truncated" },
        { "8-bit", Riff(Format(Pcm, 1, 48000, 8), Data([128])), "unsupported sample format" },
        { "six channels", Riff(Format(Pcm, 6, 48000, 16), Data(Pcm16(new short[6]))), "unsupported channel count 6" },
        { "zero rate", Riff(Format(Pcm, 1, 0, 16), Data(Pcm16(1))), "invalid sample rate" },
        { "short format", Riff(("fmt ", [1, 0, 1, 0])), "format chunk is too short" },
        { "ogg garbage", [.. "OggS"u8, .. Enumerable.Range(0, 200).Select(i => (byte)(i * 37))], "Vorbis stream is damaged" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedDataFailsWithAMessageNamingTheFile(string kind, byte[] file, string reason)
    {
        var path = Path.Combine(_folder, $"{kind}.wav");
        File.WriteAllBytes(path, file);

        var error = Assert.Throws<AudioClipLoadException>(() => AudioClip.Load(path));

        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
        Assert.Equal(path, error.FileName);
    }

    [FfmpegFact]
    public void OggVorbisFilesDecode()
    {
        var path = MakeOgg("tone.ogg");

        var clip = AudioClip.Load(path);

        Assert.Equal("tone", clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        Assert.InRange(clip.Length, 0.49, 0.51);
        // ffmpeg's sine source is 440 Hz at an eighth of full scale.
        Assert.InRange(ZeroCrossings(clip) / clip.Length, 870, 890);
        Assert.InRange(clip.Data.ToArray().Max(), 0.11f, 0.14f);
    }

    [FfmpegFact]
    public void AnOggCutShortFailsWithAMessageNamingTheFile()
    {
        var whole = File.ReadAllBytes(MakeOgg("whole.ogg"));
        var path = Path.Combine(_folder, "cut.ogg");
        File.WriteAllBytes(path, whole[..100]);

        var error = Assert.Throws<AudioClipLoadException>(() => AudioClip.Load(path));

        Assert.Contains(path, error.Message);
    }

    [FfmpegFact]
    public async Task AStreamedOggKnowsItsLengthAtOnceAndEndsWithTheSamplesOfAFullDecode()
    {
        var path = MakeOgg("song.ogg", seconds: 3, channels: 2);

        var streamed = AudioClip.LoadStreaming(path);
        var whole = AudioClip.Load(path);
        var lengthAtOnce = streamed.Samples;
        await streamed.Loaded.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(whole.Samples, lengthAtOnce);
        Assert.Equal(whole.Samples, streamed.DecodedSamples);
        Assert.Equal((whole.Channels, whole.Frequency, "song"), (streamed.Channels, streamed.Frequency, streamed.Name));
        Assert.True(whole.Data.SequenceEqual(streamed.Data));
    }

    [FfmpegFact]
    public async Task AnOggDamagedInTheMiddleStreamsWhatItHoldsAndOneWithoutHeadersFails()
    {
        var bytes = File.ReadAllBytes(MakeOgg("long.ogg", seconds: 3, channels: 2));
        var damagedPath = Path.Combine(_folder, "damaged.ogg");
        var damaged = bytes.ToArray();
        for (var i = damaged.Length / 2; i < damaged.Length / 2 + 400; i++)
        {
            damaged[i] ^= 0x5A;
        }
        File.WriteAllBytes(damagedPath, damaged);
        var headlessPath = Path.Combine(_folder, "headless.ogg");
        File.WriteAllBytes(headlessPath, bytes[..100]);
        var warnings = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Record(LogEntry entry) => warnings.Enqueue(entry.Text);
        Log.Logged += Record;

        var streamed = AudioClip.LoadStreaming(damagedPath);
        var announced = streamed.Length;
        await streamed.Loaded.WaitAsync(TimeSpan.FromSeconds(20));
        Log.Logged -= Record;
        var error = Assert.Throws<AudioClipLoadException>(() => AudioClip.LoadStreaming(headlessPath));

        Assert.Equal(3, announced, 1);
        Assert.Equal(AudioClip.Load(damagedPath).Samples, streamed.Samples);
        Assert.InRange(streamed.Length, 0.2, 2.9);
        Assert.Equal(streamed.Samples, streamed.DecodedSamples);
        Assert.Contains(warnings, w => w.Contains(damagedPath) && w.Contains("breaks off"));
        Assert.Contains(headlessPath, error.Message);
    }

    [Fact]
    public async Task AVoiceThatCatchesUpWithTheDecodingWaitsAndGoesOnWithoutLosingSamples()
    {
        const int frames = 4000;
        const int firstPart = 1000;
        var release = new TaskCompletionSource();
        var clip = AudioClip.Progressive("arriving", 1, AudioSystem.SampleRate, frames, async (made, samples) =>
        {
            Array.Fill(samples, 0.5f);
            made.Publish(firstPart);
            await release.Task;
            made.Publish(frames);
        });
        using var system = new AudioSystem();
        system.Voice(clip).Play();

        var whileDecoding = system.Render(3 * frames);
        release.SetResult();
        await clip.Loaded.WaitAsync(TimeSpan.FromSeconds(5));
        var afterwards = system.Render(3 * frames);

        Assert.InRange(SoundingFrames(whileDecoding), firstPart - 2, firstPart);
        Assert.InRange(SoundingFrames(whileDecoding) + SoundingFrames(afterwards), frames - 2, frames);
        Assert.True(whileDecoding[2 * (firstPart / 2)] > 0.3f);
        Assert.Equal(whileDecoding[2 * (firstPart / 2)], afterwards[2 * 10], 4);
    }

    private string MakeOgg(string name, double seconds = 0.5, int channels = 1) =>
        OggFiles.Make(Path.Combine(_folder, name), "-f", "lavfi", "-i", $"sine=f=440:d={seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            "-ac", channels.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static int ZeroCrossings(AudioClip clip)
    {
        var data = clip.Data;
        var crossings = 0;
        for (var i = 1; i < data.Length; i++)
        {
            if ((data[i - 1] < 0f) != (data[i] < 0f))
            {
                crossings++;
            }
        }
        return crossings;
    }
}
