using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Engine.Media;
using Engine.Media.Ingest;

namespace ContentBuilder.Demo;

/// <summary>
/// Feeds RGBA frames to ffmpeg and muxes them with a sound file, in the form of the app's library
/// clips (<see cref="LibraryEncoding"/>), so the demo plays and seeks like a recording.
/// </summary>
internal sealed class DemoEncoder : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _errors;

    private DemoEncoder(Process process)
    {
        _process = process;
        _errors = process.StandardError.ReadToEndAsync();
    }

    public static DemoEncoder Start(string output, string soundFile, int width, int height, int framesPerSecond)
    {
        var invariant = CultureInfo.InvariantCulture;
        var rate = new FrameRate(framesPerSecond, 1);
        var info = new ProcessStartInfo("ffmpeg")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var argument in (string[])
        [
            "-nostdin", "-hide_banner", "-v", "error", "-y",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", string.Create(invariant, $"{width}x{height}"), "-framerate", rate.ToString(), "-i", "pipe:0",
            "-i", soundFile,
            "-map", "0:v", "-map", "1:a",
            // BT.709, which players assume for HD pictures, and tagged so.
            "-vf", "scale=out_color_matrix=bt709:out_range=tv,format=yuv420p",
            "-colorspace", "bt709", "-color_primaries", "bt709", "-color_trc", "bt709", "-color_range", "tv",
            .. LibraryEncoding.Video(rate),
            .. LibraryEncoding.Audio(),
            "-map_metadata", "-1", "-fflags", "+bitexact", .. LibraryEncoding.Container(), output,
        ])
        {
            info.ArgumentList.Add(argument);
        }
        try
        {
            return new DemoEncoder(Process.Start(info) ?? throw new IOException("ffmpeg could not be started."));
        }
        catch (Win32Exception)
        {
            throw new IOException("ffmpeg was not found: install the ffmpeg package (sudo apt install ffmpeg).");
        }
    }

    public void Write(byte[] rgba)
    {
        try
        {
            _process.StandardInput.BaseStream.Write(rgba);
        }
        catch (IOException)
        {
            throw Failure();
        }
    }

    /// <summary>Waits for ffmpeg to finish the file; throws <see cref="IOException"/> when it failed.</summary>
    public void Finish()
    {
        _process.StandardInput.Close();
        _process.WaitForExit();
        if (_process.ExitCode != 0)
        {
            throw Failure();
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private IOException Failure()
    {
        _process.WaitForExit();
        return new IOException($"ffmpeg could not encode the demo clip: {_errors.Result.Trim()}");
    }
}
