using ContentBuilder.Sounds;

namespace ContentBuilder.Demo;

/// <summary>
/// Renders the demo clip: a short soccer scene drawn frame by frame, with crowd sound, encoded to MP4.
/// Frames are drawn on every core a batch at a time and handed to the encoder in order.
/// </summary>
internal static class DemoClip
{
    public const string FileName = "demo.mp4";
    public const int Width = 1280;
    public const int Height = 720;
    public const int FramesPerSecond = 30;
    public const double Seconds = 20;

    /// <summary>Draws frame <paramref name="index"/> into <paramref name="canvas"/>.</summary>
    public static void PaintFrame(int index, FrameCanvas canvas) => DemoPainter.Paint(canvas, index / (double)FramesPerSecond);

    /// <summary>Writes the clip, <paramref name="seconds"/> long, at <paramref name="output"/>; it appears only when complete.</summary>
    public static void Render(string output, double seconds = Seconds)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(output))!;
        Directory.CreateDirectory(folder);
        var stem = Path.Combine(folder, $".{Path.GetFileNameWithoutExtension(output)}.{Guid.NewGuid():N}");
        var (sound, video) = (stem + ".wav", stem + ".mp4");
        try
        {
            WavFile.Write(sound, DemoSound.Render(seconds));
            using (var encoder = DemoEncoder.Start(video, sound, Width, Height, FramesPerSecond))
            {
                WriteFrames(encoder, (int)Math.Round(seconds * FramesPerSecond));
                encoder.Finish();
            }
            File.Move(video, output, overwrite: true);
        }
        finally
        {
            File.Delete(sound);
            File.Delete(video);
        }
    }

    private static void WriteFrames(DemoEncoder encoder, int frames)
    {
        var batch = Math.Max(1, Environment.ProcessorCount);
        var canvases = Enumerable.Range(0, batch).Select(_ => new FrameCanvas(Width, Height)).ToArray();
        for (var first = 0; first < frames; first += batch)
        {
            var count = Math.Min(batch, frames - first);
            Parallel.For(0, count, i => PaintFrame(first + i, canvases[i]));
            for (var i = 0; i < count; i++)
            {
                encoder.Write(canvases[i].Pixels);
            }
        }
    }
}
