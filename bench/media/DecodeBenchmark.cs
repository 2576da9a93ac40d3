using System.Diagnostics;
using Engine.Media;
using Engine.Media.Decoding;
using Engine.Media.Native;

namespace Bench.Media;

/// <summary>Frames per second the decoder delivers flat out at 1280×720.</summary>
internal static class DecodeBenchmark
{
    public static void Run(FfmpegTools tools, MediaInfo clip, DecoderBackend backend, TextWriter output)
    {
        using var decoder = new VideoDecoder(tools, backend: backend);
        decoder.OpenAsync(clip.Path, 1280, 720).GetAwaiter().GetResult();
        var watch = Stopwatch.StartNew();
        decoder.PlayFrom(0);
        var frames = 0;
        while (frames < clip.FrameCount)
        {
            if (decoder.TryTakeFrame(out var frame))
            {
                decoder.ReleaseFrame(frame);
                frames++;
            }
            else if (decoder.ReachedEnd)
            {
                break;
            }
            else
            {
                Thread.Yield();
            }
        }
        output.WriteLine($"decode_fps: {MediaBenchmarks.Format(frames / watch.Elapsed.TotalSeconds)} fps");
    }
}
