using System.Diagnostics;

namespace Engine.Tests.Media;

/// <summary>Runs ffmpeg or ffprobe for fixtures and checks, independently of the code under test.</summary>
internal static class FfmpegRunner
{
    public static string Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill();
            throw new TimeoutException($"{program} did not finish");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {error.Result}");
        }
        return output;
    }

    public static void Ffmpeg(params string[] arguments) =>
        Run("ffmpeg", ["-nostdin", "-hide_banner", "-v", "error", "-y", .. arguments]);

    /// <summary>One ffprobe entry of the first video or audio stream, e.g. ("v:0", "stream=width").</summary>
    public static string Probe(string path, string stream, string entry) =>
        Run("ffprobe", "-v", "error", "-select_streams", stream, "-show_entries", entry, "-of", "default=nw=1:nk=1", path).Trim();
}
