using System.Runtime.InteropServices;
using Engine.Media;
using Engine.Media.Recording;

namespace Bench.Media;

/// <summary>
/// The recorder encoding 900 rendered 1280×720 frames with sound, beside plain ffmpeg encoding
/// the same frames and sound from raw files with the same settings; the best of two runs each.
/// </summary>
internal static class RecordBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int FrameCount = 900;
    private const int DistinctFrames = 30;
    private const int BitRate = 8_000_000;
    private const int KeyInterval = 30;

    public static void Run(FfmpegTools tools, string folder, TextWriter output)
    {
        var frames = Enumerable.Range(0, DistinctFrames).Select(Render).ToArray();
        var sound = new float[FrameCount * PcmAudio.SampleRate / 30 * PcmAudio.Channels];
        for (var i = 0; i < sound.Length; i += 2)
        {
            sound[i] = sound[i + 1] = (float)(0.3 * Math.Sin(2 * Math.PI * 440 * (i / 2) / PcmAudio.SampleRate));
        }

        var recorded = double.MaxValue;
        var plain = double.MaxValue;
        WriteRawInputs(folder, frames, sound);
        for (var run = 0; run < 2; run++)
        {
            recorded = Math.Min(recorded, Record(tools, folder, frames, sound));
            plain = Math.Min(plain, Plain(tools, folder));
        }
        output.WriteLine($"record_s: {MediaBenchmarks.Format(recorded)} s");
        output.WriteLine($"record_vs_ffmpeg_ratio: {MediaBenchmarks.Format(recorded / plain)}");
    }

    private static double Record(FfmpegTools tools, string folder, byte[][] frames, float[] sound)
    {
        var soundPerFrame = sound.Length / FrameCount;
        return BenchClock.Seconds(() =>
        {
            using var recorder = MediaRecorder.Start(tools, new RecordingSettings(Path.Combine(folder, "recorded.mp4"), Width, Height, new FrameRate(30, 1), BitRate, KeyInterval));
            for (var i = 0; i < FrameCount; i++)
            {
                recorder.WriteVideoFrame(frames[i % DistinctFrames]);
                recorder.WriteAudio(sound.AsSpan(i * soundPerFrame, soundPerFrame));
            }
            var path = recorder.FinishAsync().GetAwaiter().GetResult();
            File.Delete(path);
        });
    }

    private static void WriteRawInputs(string folder, byte[][] frames, float[] sound)
    {
        using (var file = File.Create(Path.Combine(folder, "frames.raw")))
        {
            foreach (var frame in frames)
            {
                file.Write(frame);
            }
        }
        File.WriteAllBytes(Path.Combine(folder, "sound.raw"), MemoryMarshal.AsBytes(sound.AsSpan()).ToArray());
    }

    private static double Plain(FfmpegTools tools, string folder) =>
        BenchClock.Seconds(() => BenchClock.Ffmpeg(tools.FfmpegPath, [
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{Width}x{Height}", "-framerate", "30/1",
            "-stream_loop", (FrameCount / DistinctFrames - 1).ToString(), "-i", Path.Combine(folder, "frames.raw"),
            "-f", "f32le", "-ar", "48000", "-ac", "2", "-i", Path.Combine(folder, "sound.raw"),
            "-vf", "scale=out_color_matrix=bt709:out_range=tv,format=yuv420p",
            "-colorspace", "bt709", "-color_primaries", "bt709", "-color_trc", "bt709", "-color_range", "tv",
            "-c:v", "libx264", "-preset", "veryfast", "-b:v", BitRate.ToString(), "-g", "30", "-keyint_min", "30", "-sc_threshold", "0",
            "-c:a", "aac", "-b:a", "192000", "-movflags", "+faststart", "-f", "mp4", Path.Combine(folder, "plain-record.mp4")]));

    // A moving diagonal gradient, so the encoder has real work.
    private static byte[] Render(int index)
    {
        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var at = (y * Width + x) * 4;
                pixels[at] = (byte)(x + index * 8);
                pixels[at + 1] = (byte)(y + index * 4);
                pixels[at + 2] = (byte)((x + y) / 2 - index * 6);
                pixels[at + 3] = 255;
            }
        }
        return pixels;
    }
}
