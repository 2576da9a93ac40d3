using System.Globalization;

namespace Engine.Media;

/// <summary>
/// Runs one ffmpeg command to its end, reporting progress from <c>-progress pipe:1</c>, killing
/// it on cancellation and when it stops making progress.
/// </summary>
internal static class FfmpegJob
{
    private static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs <paramref name="arguments"/> (the progress options are added); progress is the written
    /// time over <paramref name="mediaDuration"/>; <paramref name="failure"/> starts the message of
    /// the <see cref="MediaException"/> thrown when ffmpeg fails, which names the output
    /// <paramref name="outputName"/> (the user's name for the hidden file ffmpeg writes).
    /// </summary>
    public static async Task RunAsync(
        FfmpegTools tools,
        IEnumerable<string> arguments,
        TimeSpan mediaDuration,
        IProgress<double>? progress,
        string failure,
        CancellationToken cancellation,
        string? outputName = null)
    {
        using var process = FfmpegProcess.Start(
            tools.FfmpegPath,
            ["-nostdin", "-hide_banner", "-v", "error", "-progress", "pipe:1", "-nostats", .. arguments],
            redirectInput: false,
            redirectOutput: true);
        using var stalled = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        stalled.CancelAfter(StallLimit);
        try
        {
            using var reader = new StreamReader(process.Output);
            while (await reader.ReadLineAsync(stalled.Token) is { } line)
            {
                stalled.CancelAfter(StallLimit);
                Report(line, mediaDuration, progress);
            }
            await process.WaitForExitAsync(stalled.Token);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            throw new MediaException($"{failure}: ffmpeg stopped responding.", process.ErrorTail);
        }
        finally
        {
            process.Kill();
        }
        if (process.ExitCode != 0)
        {
            throw new MediaException($"{failure}: {FfmpegErrors.Reason(process.ErrorTail, process.ExitCode, outputName)}", process.ErrorTail);
        }
        progress?.Report(1);
    }

    private static void Report(string line, TimeSpan mediaDuration, IProgress<double>? progress)
    {
        const string timeKey = "out_time_us=";
        if (progress is null || !line.StartsWith(timeKey, StringComparison.Ordinal) || mediaDuration <= TimeSpan.Zero)
        {
            return;
        }
        if (long.TryParse(line.AsSpan(timeKey.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var microseconds))
        {
            progress.Report(Math.Clamp(microseconds / (mediaDuration.TotalMilliseconds * 1000), 0, 1));
        }
    }
}
