using System.Globalization;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Long OGG clips keep their compressed bytes and decode as they play, sounding exactly as a full decode does.</summary>
public sealed class StreamedClipTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dunmarrow-streamed-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [FfmpegFact]
    public void ALongOggIsNotHeldWholeAndReadsAsAFullDecodeFromAnyFrame()
    {
        var path = MakeOgg("song.ogg", 12);
        var whole = Whole(path);

        var streamed = AudioClip.LoadStreaming(path);

        Assert.True(streamed.IsStreamed);
        Assert.True(streamed.Loaded.IsCompleted);
        Assert.Equal((whole.Samples, whole.Channels, whole.Frequency), (streamed.Samples, streamed.Channels, streamed.Frequency));
        Assert.True(streamed.MemoryBytes * 8 < whole.MemoryBytes, $"{streamed.MemoryBytes} bytes held against {whole.MemoryBytes} decoded");
        foreach (var frame in (int[])[0, 1, 4095, 4096, 20_000, 55_125, 100_000, 170_000, 250_000, 333_333, 420_000, whole.Samples - 3000])
        {
            var expected = new float[3000 * 2];
            var actual = new float[3000 * 2];
            whole.GetData(expected, frame);
            streamed.GetData(actual, frame);
            Assert.True(expected.SequenceEqual(actual), $"the samples from frame {frame} differ");
        }
    }

    [FfmpegFact]
    public void AStreamedClipPlaysLoopsAndJumpsSampleForSampleAsTheDecodedOne()
    {
        var path = MakeOgg("ambience.ogg", 11);
        var whole = Whole(path);
        var streamed = AudioClip.LoadStreaming(path);

        var expected = PlayLoopedWithJumps(whole);
        var actual = PlayLoopedWithJumps(streamed);

        Assert.Contains(expected, sample => sample != 0f);
        Assert.Equal(expected.Length, actual.Length);
        var first = Enumerable.Range(0, expected.Length).FirstOrDefault(i => expected[i] != actual[i], -1);
        Assert.True(first < 0, $"the mix differs from sample {first}");
    }

    [FfmpegFact]
    public void ALongOggLoadedFromItsFileStreamsAndAShortOneIsStillDecodedIntoMemory()
    {
        var song = AudioClip.Load(MakeOgg("song.ogg", 12));
        var whistle = AudioClip.LoadStreaming(MakeOgg("whistle.ogg", 2));
        var loaded = AudioClip.Load(MakeOgg("kick.ogg", 2));

        Assert.True(song.IsStreamed);
        Assert.Equal(whistle.Samples, loaded.Samples);
        foreach (var clip in (AudioClip[])[whistle, loaded])
        {
            Assert.False(clip.IsStreamed);
            Assert.Equal((long)clip.Samples * clip.Channels * sizeof(float), clip.MemoryBytes);
        }
    }

    // Starting inside a streamed clip decodes it from its start, so clips played from within stay decoded.
    [FfmpegFact]
    public void ALongOggPlayedFromWithinIsDecodedWholeByEitherLoad()
    {
        var path = MakeOgg("previewed.ogg", 12);
        var whole = Whole(path);

        foreach (var clip in (AudioClip[])[AudioClip.Load(path, playedFromWithin: true), AudioClip.LoadStreaming(path, playedFromWithin: true)])
        {
            Assert.True(SpinWait.SpinUntil(() => clip.Loaded.IsCompleted, TimeSpan.FromSeconds(30)));
            Assert.False(clip.IsStreamed);
            Assert.Equal(whole.MemoryBytes, clip.MemoryBytes);
            var expected = new float[3000 * 2];
            var actual = new float[3000 * 2];
            whole.GetData(expected, 250_000);
            clip.GetData(actual, 250_000);
            Assert.Equal(expected, actual);
        }
    }

    // Data read from a stream is decoded whole, whatever its length.
    private static AudioClip Whole(string path)
    {
        using var file = File.OpenRead(path);
        return AudioClip.Load(file, Path.GetFileNameWithoutExtension(path));
    }

    // Past the end twice over the loop's seam, with a jump back and one forward on the way, rendered in blocks as a sink does.
    private static float[] PlayLoopedWithJumps(AudioClip clip)
    {
        using var system = new AudioSystem();
        var voice = system.CreateVoice();
        voice.Clip = clip;
        voice.Loop = true;
        voice.Play();
        var output = new List<float>();
        var block = new float[1024 * AudioSystem.Channels];
        var blocks = (int)(clip.Length * 2.3 * AudioSystem.SampleRate / 1024);
        for (var n = 0; n < blocks; n++)
        {
            if (n == blocks / 5)
            {
                voice.Time = 1.25;
            }
            if (n == blocks / 3)
            {
                voice.Time = clip.Length - 0.5;
            }
            Array.Clear(block);
            system.Render(block);
            output.AddRange(block);
        }
        return [.. output];
    }

    // A tone a side, so the channels differ.
    private string MakeOgg(string name, double seconds)
    {
        var length = seconds.ToString(CultureInfo.InvariantCulture);
        return OggFiles.Make(Path.Combine(_folder, name), "-f", "lavfi", "-i", $"sine=f=440:d={length}", "-f", "lavfi", "-i", $"sine=f=660:d={length}",
            "-filter_complex", "[0][1]amerge=inputs=2");
    }
}
