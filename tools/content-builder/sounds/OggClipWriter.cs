using System.ComponentModel;
using System.Diagnostics;
using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds;

/// <summary>Encodes clips to Ogg Vorbis (quality 5) with the system's ffmpeg, through a temporary WAVE file.</summary>
internal sealed class OggClipWriter : IClipWriter
{
    private const string Ffmpeg = "ffmpeg";

    public string Extension => ".ogg";

    /// <summary>Whether ffmpeg can be started at all.</summary>
    public static bool IsAvailable()
    {
        try
        {
            return Run(["-hide_banner", "-loglevel", "error", "-version"]).ExitCode == 0;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }

    public void Write(AudioBuffer buffer, string path)
    {
        var wav = path + ".tmp.wav";
        WavFile.Write(wav, buffer);
        try
        {
            // Bit-exact mode fixes the stream serial and drops the version tag, so the same clip encodes to the same bytes.
            var result = Run(["-hide_banner", "-loglevel", "error", "-y", "-i", wav, "-map_metadata", "-1",
                "-fflags", "+bitexact", "-flags:a", "+bitexact", "-c:a", "libvorbis", "-q:a", "5", path]);
            if (result.ExitCode != 0)
            {
                throw new IOException($"ffmpeg failed on {Path.GetFileName(path)}: {result.Errors.Trim()}");
            }
        }
        finally
        {
            File.Delete(wav);
        }
    }

    private static (int ExitCode, string Errors) Run(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(Ffmpeg)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new IOException("ffmpeg did not start.");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        output.Wait();
        process.WaitForExit();
        return (process.ExitCode, errors);
    }
}
