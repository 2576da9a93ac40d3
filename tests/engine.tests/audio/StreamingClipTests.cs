using System.Diagnostics;
using Engine.Audio;
using Engine.Core;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public sealed class StreamingClipTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dunmarrow-stream-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [FfmpegFact]
    public async Task AStreamedOggKnowsItsLengthAtOnceAndEndsWithTheSamplesOfAFullDecode()
    {
        var path = MakeOgg("song.ogg", seconds: 3);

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
        var bytes = File.ReadAllBytes(MakeOgg("whole.ogg", seconds: 3));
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

    private string MakeOgg(string name, int seconds)
    {
        var path = Path.Combine(_folder, name);
        var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg",
            ["-hide_banner", "-loglevel", "error", "-f", "lavfi", "-i", $"sine=f=440:d={seconds}", "-ac", "2", "-c:a", "libvorbis", path])
        {
            RedirectStandardError = true,
        })!;
        var errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, $"ffmpeg failed: {errors}");
        return path;
    }
}
