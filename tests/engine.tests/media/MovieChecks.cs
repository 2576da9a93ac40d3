using System.Diagnostics;

namespace Engine.Tests.Media;

/// <summary>Reads a written movie back with ffmpeg itself, and finds the ffmpeg processes behind a recording.</summary>
internal static class MovieChecks
{
    /// <summary>The barcode of every frame of the movie, in order.</summary>
    public static List<int> Barcodes(string path, int width, int height)
    {
        var raw = Path.Combine(Path.GetTempPath(), $"dunmarrow-frames-{Guid.NewGuid():N}.raw");
        try
        {
            FfmpegRunner.Ffmpeg("-i", path, "-f", "rawvideo", "-pix_fmt", "rgba", raw);
            var bytes = File.ReadAllBytes(raw);
            var frameBytes = width * height * 4;
            return Enumerable.Range(0, bytes.Length / frameBytes)
                .Select(i => Barcode.Read(bytes[(i * frameBytes)..((i + 1) * frameBytes)], width, height))
                .ToList();
        }
        finally
        {
            File.Delete(raw);
        }
    }

    /// <summary>Kills the ffmpeg processes whose command line mentions <paramref name="marker"/>, as a crash would.</summary>
    public static int KillFfmpegMentioning(string marker)
    {
        var killed = 0;
        foreach (var folder in Directory.GetDirectories("/proc").Where(d => int.TryParse(Path.GetFileName(d), out _)))
        {
            string[] arguments;
            try
            {
                arguments = File.ReadAllText(Path.Combine(folder, "cmdline")).Split('\0');
            }
            catch (IOException)
            {
                continue;
            }
            if (arguments[0].EndsWith("ffmpeg", StringComparison.Ordinal) && arguments.Any(a => a.Contains(marker, StringComparison.Ordinal)))
            {
                using var process = Process.GetProcessById(int.Parse(Path.GetFileName(folder)));
                process.Kill();
                process.WaitForExit();
                killed++;
            }
        }
        return killed;
    }
}
