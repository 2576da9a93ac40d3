namespace Engine.Tests.Audio;

/// <summary>A fact that needs the ffmpeg program to make its input; skipped when it is not on PATH.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!IsOnPath("ffmpeg"))
        {
            Skip = "ffmpeg is not on PATH, so no OGG Vorbis file can be made to load.";
        }
    }

    private static bool IsOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)) || File.Exists(Path.Combine(folder, program + ".exe")));
}
