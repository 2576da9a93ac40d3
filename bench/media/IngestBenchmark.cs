using Engine.Media;
using Engine.Media.Ingest;

namespace Bench.Media;

/// <summary>Ingest beside a plain ffmpeg transcode with the same settings, the best of two runs each.</summary>
internal static class IngestBenchmark
{
    public static MediaInfo Run(FfmpegTools tools, string source, string folder, TextWriter output)
    {
        var library = Path.Combine(folder, "library");
        MediaInfo? clip = null;
        var ingest = double.MaxValue;
        var plain = double.MaxValue;
        for (var run = 0; run < 2; run++)
        {
            ingest = Math.Min(ingest, BenchClock.Seconds(() => clip = new MediaIngest(tools).IngestAsync(source, library).GetAwaiter().GetResult()));
            plain = Math.Min(plain, Plain(tools, source, folder));
        }
        output.WriteLine($"ingest_s: {MediaBenchmarks.Format(ingest)} s");
        output.WriteLine($"ingest_vs_ffmpeg_ratio: {MediaBenchmarks.Format(ingest / plain)}");
        return clip!;
    }

    private static double Plain(FfmpegTools tools, string source, string folder) =>
        BenchClock.Seconds(() => BenchClock.Ffmpeg(tools.FfmpegPath, [
            "-i", source, "-map", "0:v:0", "-vf", "scale=1920:1080:flags=bicubic,setsar=1",
            "-fps_mode", "cfr", "-r", "30/1", "-c:v", "libx264", "-preset", "veryfast", "-crf", "20", "-pix_fmt", "yuv420p",
            "-bf", "0", "-slices", "4", "-g", "15", "-keyint_min", "15", "-sc_threshold", "0",
            "-map", "0:a:0", "-af", "aresample=async=1:first_pts=0", "-c:a", "aac", "-b:a", "160k", "-ar", "48000", "-ac", "2",
            "-map_metadata", "-1", "-movflags", "+faststart", "-f", "mp4", Path.Combine(folder, "plain.mp4")]));
}
