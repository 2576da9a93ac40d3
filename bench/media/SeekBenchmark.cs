using System.Diagnostics;
using Engine.Media;
using Engine.Media.Decoding;
using Engine.Media.Native;

namespace Bench.Media;

/// <summary>Random frame-exact seeks, timed from the request to the delivered frame.</summary>
internal static class SeekBenchmark
{
    public static void Run(FfmpegTools tools, MediaInfo clip, int count, DecoderBackend backend, TextWriter output)
    {
        var full = Seeks(tools, clip, count, 0, 0, backend);
        output.WriteLine($"seek_ms_p50: {MediaBenchmarks.Format(BenchClock.Percentile(full, 0.5))} ms");
        output.WriteLine($"seek_ms_p95: {MediaBenchmarks.Format(BenchClock.Percentile(full, 0.95))} ms");
        var small = Seeks(tools, clip, count, 1280, 720, backend);
        output.WriteLine($"seek_720p_ms_p50: {MediaBenchmarks.Format(BenchClock.Percentile(small, 0.5))} ms");
    }

    private static List<double> Seeks(FfmpegTools tools, MediaInfo clip, int count, int maxWidth, int maxHeight, DecoderBackend backend)
    {
        using var decoder = new VideoDecoder(tools, backend: backend);
        decoder.OpenAsync(clip.Path, maxWidth, maxHeight).GetAwaiter().GetResult();
        var random = new Random(7);
        var times = new List<double>();
        // The first seek starts the worker's spare processes; it is not counted.
        for (var i = 0; i <= count; i++)
        {
            var target = random.Next(clip.FrameCount);
            var watch = Stopwatch.StartNew();
            decoder.Seek(target);
            VideoFrame? frame;
            while (!decoder.TryTakeFrame(out frame))
            {
                Thread.Yield();
            }
            var elapsed = watch.Elapsed.TotalMilliseconds;
            if (frame.Index != target)
            {
                throw new InvalidOperationException($"seek to {target} gave frame {frame.Index}");
            }
            decoder.ReleaseFrame(frame);
            if (i > 0)
            {
                times.Add(elapsed);
            }
            // A person clicks a new position a few times a second at most.
            Thread.Sleep(150);
        }
        return times;
    }
}
