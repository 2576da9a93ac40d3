using Engine.Core;

namespace Engine.Media;

/// <summary>
/// Finds the <c>ffmpeg</c> and <c>ffprobe</c> programs, either under a configured path (a folder
/// holding both, or the ffmpeg program itself with ffprobe beside it) or on PATH.
/// </summary>
public sealed class FfmpegTools
{
    /// <summary>What the user is told when the programs are not on PATH.</summary>
    public const string NotInstalledMessage =
        "FFmpeg is not installed: install the ffmpeg package (sudo apt install ffmpeg).";

    private readonly string? _ffmpegPath;
    private readonly string? _ffprobePath;

    /// <param name="configuredPath">The app's FFmpeg setting; null or empty searches PATH.</param>
    public FfmpegTools(string? configuredPath = null)
    {
        if (string.IsNullOrWhiteSpace(configuredPath))
        {
            _ffmpegPath = FindOnPath("ffmpeg");
            _ffprobePath = FindOnPath("ffprobe");
            Problem = _ffmpegPath is null || _ffprobePath is null ? NotInstalledMessage : null;
        }
        else
        {
            var folder = Directory.Exists(configuredPath) ? configuredPath : Path.GetDirectoryName(Path.GetFullPath(configuredPath))!;
            _ffmpegPath = Directory.Exists(configuredPath) ? Executable(folder, "ffmpeg") : ExistingExecutable(configuredPath);
            _ffprobePath = Executable(folder, "ffprobe");
            Problem = _ffmpegPath is null || _ffprobePath is null
                ? $"FFmpeg was not found at '{configuredPath}': correct the FFmpeg path in the settings, or clear it and install the ffmpeg package (sudo apt install ffmpeg)."
                : null;
        }
        if (Problem is not null)
        {
            Log.Warning(Problem, nameof(FfmpegTools));
        }
    }

    /// <summary>Whether both programs were found.</summary>
    public bool IsAvailable => Problem is null;

    /// <summary>Why the programs cannot be used, for the user; null when they are available.</summary>
    public string? Problem { get; }

    /// <summary>Full path of ffmpeg; throws <see cref="MediaException"/> when it is missing.</summary>
    public string FfmpegPath => _ffmpegPath is not null && IsAvailable ? _ffmpegPath : throw new MediaException(Problem!);

    /// <summary>Full path of ffprobe; throws <see cref="MediaException"/> when it is missing.</summary>
    public string FfprobePath => _ffprobePath is not null && IsAvailable ? _ffprobePath : throw new MediaException(Problem!);

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (Executable(folder, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static string? Executable(string folder, string name) =>
        ExistingExecutable(Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name));

    private static string? ExistingExecutable(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            return null;
        }
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(full) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) == 0)
        {
            return null;
        }
        return full;
    }
}
