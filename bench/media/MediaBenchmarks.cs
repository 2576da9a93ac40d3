using System.Globalization;
using Engine.Media;
using Engine.Media.Native;
using Engine.Platform;

namespace Bench.Media;

/// <summary>
/// Media engine figures on a 1920×1080 clip made here (60 s; DUNMARROW_BENCH_CLIP_SECONDS
/// shortens it), each beside plain ffmpeg where there is a peer. The decoder's backend follows the
/// app's setting, so DUNMARROW_DECODER=process measures the ffmpeg-process path.
/// </summary>
public static class MediaBenchmarks
{
    private const int SeekCount = 50;

    public static void Run(TextWriter output)
    {
        var tools = new FfmpegTools();
        if (!tools.IsAvailable)
        {
            output.WriteLine($"media: skipped ({tools.Problem})");
            return;
        }
        var seconds = int.TryParse(Environment.GetEnvironmentVariable("DUNMARROW_BENCH_CLIP_SECONDS"), CultureInfo.InvariantCulture, out var s) ? s : 60;
        var folder = Directory.CreateTempSubdirectory("dunmarrow-bench-media-").FullName;
        try
        {
            var source = Path.Combine(folder, "source.mp4");
            BenchClock.Ffmpeg(tools.FfmpegPath, [
                "-f", "lavfi", "-i", "testsrc2=size=1920x1080:rate=30", "-f", "lavfi", "-i", "sine=frequency=330:sample_rate=44100",
                "-t", seconds.ToString(CultureInfo.InvariantCulture), "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", "-c:a", "aac", source]);
            var clip = IngestBenchmark.Run(tools, source, folder, output);
            var backend = DecoderBackendChoice.FromSettings(new Settings(Path.Combine(folder, "settings.json"), "dunmarrow"));
            output.WriteLine($"decoder_backend_native: {(backend == DecoderBackend.Native ? 1 : 0)} bool");
            SeekBenchmark.Run(tools, clip, SeekCount, backend, output);
            DecodeBenchmark.Run(tools, clip, backend, output);
            RecordBenchmark.Run(tools, folder, output);
            OpenIngestedBenchmark.Run(tools, folder, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    internal static string Format(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
