using System.Text.RegularExpressions;

namespace Engine.Media;

/// <summary>Turns ffmpeg's error output into a short reason a user can read.</summary>
internal static partial class FfmpegErrors
{
    public static string Reason(string errorTail, int exitCode)
    {
        var lines = errorTail.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var last = lines.Length == 0 ? "" : ComponentPrefix().Replace(lines[^1], "");
        return last.Length == 0 ? $"ffmpeg stopped with code {exitCode}" : last;
    }

    [GeneratedRegex(@"^\[[^\]]+ @ 0x[0-9a-f]+\]\s*")]
    private static partial Regex ComponentPrefix();
}
