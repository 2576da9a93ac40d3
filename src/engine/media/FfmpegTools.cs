using Engine.Core;
using Engine.Platform;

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

    /// <summary>The setting with the ffmpeg program or its folder; empty searches PATH.</summary>
    public const string PathSetting = "FfmpegPath";

    private readonly string _configuredPath;
    private readonly string? _ffmpegPath;
    private readonly string? _ffprobePath;
    private readonly Lazy<Task<IReadOnlySet<string>>> _filters;

    /// <param name="configuredPath">The app's FFmpeg setting; null or empty searches PATH.</param>
    public FfmpegTools(string? configuredPath = null)
    {
        _configuredPath = configuredPath?.Trim() ?? "";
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
        _filters = new(ListFiltersAsync);
    }

    /// <summary>
    /// The host's programs: where the app's settings say (<see cref="PathSetting"/>) once the
    /// platform is configured, else on PATH. Every user of ffmpeg in the app takes these.
    /// </summary>
    public static FfmpegTools Shared => FromSettings(Application.IsConfigured ? Application.Settings : null);

    /// <summary>
    /// The programs <paramref name="settings"/> point at, kept with the host's services: the same
    /// object while the setting stays the same.
    /// </summary>
    public static FfmpegTools FromSettings(Settings? settings)
    {
        var configured = settings?.GetString(PathSetting, "").Trim() ?? "";
        var kept = HostServices.Current.GetOrAdd<HostTools>();
        lock (kept)
        {
            if (kept.Tools is not { } tools || tools._configuredPath != configured)
            {
                kept.Tools = tools = new FfmpegTools(configured);
            }
            return tools;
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

    /// <summary>Whether this ffmpeg has the filter (builds differ: zscale, for one, needs libzimg).</summary>
    public async Task<bool> HasFilterAsync(string name) => (await _filters.Value).Contains(name);

    private async Task<IReadOnlySet<string>> ListFiltersAsync()
    {
        var (exitCode, output, _) = await FfmpegProcess.RunAsync(FfmpegPath, ["-hide_banner", "-filters"], TimeSpan.FromSeconds(30), CancellationToken.None);
        // Lines read " TSC name  V->V  description" below a legend.
        return exitCode != 0
            ? new HashSet<string>()
            : output.Split('\n')
                .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Where(fields => fields.Length >= 3 && fields[2].Contains("->", StringComparison.Ordinal))
                .Select(fields => fields[1])
                .ToHashSet();
    }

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

    /// <summary>The host's programs, made again when the setting changes.</summary>
    private sealed class HostTools
    {
        public FfmpegTools? Tools { get; set; }
    }
}
