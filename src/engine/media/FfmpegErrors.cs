using System.Text.RegularExpressions;

namespace Engine.Media;

/// <summary>Turns ffmpeg's error output into a short reason a user can read.</summary>
internal static partial class FfmpegErrors
{
    /// <summary>
    /// The reason in ffmpeg's last error line. <paramref name="outputName"/> is the name of the file
    /// the user will see: ffmpeg only knows the hidden temporary one it writes, which is never shown.
    /// </summary>
    public static string Reason(string errorTail, int exitCode, string? outputName = null)
    {
        if (errorTail.Contains("No space left on device", StringComparison.Ordinal))
        {
            return outputName is null ? "the disk is full" : $"the disk is full, so '{outputName}' could not be written";
        }
        var lines = errorTail.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var last = lines.Length == 0 ? "" : ComponentPrefix().Replace(lines[^1], "");
        if (outputName is not null)
        {
            last = TemporaryFile().Replace(last, $"'{outputName}'");
        }
        return last.Length == 0 ? $"ffmpeg stopped with code {exitCode}" : last;
    }

    [GeneratedRegex(@"^\[[^\]]+ @ 0x[0-9a-f]+\]\s*")]
    private static partial Regex ComponentPrefix();

    // The names OutputFiles gives files while they are written.
    [GeneratedRegex(@"\S*\.[0-9a-f]{32}\.part\b")]
    private static partial Regex TemporaryFile();
}
