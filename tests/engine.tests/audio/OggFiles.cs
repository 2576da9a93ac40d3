using System.Diagnostics;

namespace Engine.Tests.Audio;

/// <summary>OGG Vorbis files made with ffmpeg for the clip tests.</summary>
internal static class OggFiles
{
    /// <summary>Runs ffmpeg with <paramref name="arguments"/> (its inputs and filters) and encodes the result to <paramref name="path"/>.</summary>
    public static string Make(string path, params string[] arguments)
    {
        var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg", ["-hide_banner", "-loglevel", "error", .. arguments, "-c:a", "libvorbis", path])
        {
            RedirectStandardError = true,
        })!;
        var errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, $"ffmpeg failed: {errors}");
        return path;
    }
}
