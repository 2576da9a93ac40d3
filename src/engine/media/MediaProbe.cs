using System.Globalization;

namespace Engine.Media;

/// <summary>Reads size, frame rate, frame count, duration, rotation and sound of a media file.</summary>
public sealed class MediaProbe
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);
    private static readonly double[] CommonRates = [24000.0 / 1001, 24, 25, 30000.0 / 1001, 30, 48, 50, 60000.0 / 1001, 60, 120];

    private readonly FfmpegTools _tools;

    public MediaProbe(FfmpegTools tools)
    {
        _tools = tools;
    }

    /// <summary>
    /// Probes a file. Throws <see cref="MediaException"/> with a message for the user when the file
    /// is missing, empty, damaged or not a video.
    /// </summary>
    public async Task<MediaInfo> ProbeAsync(string path, CancellationToken cancellation = default)
    {
        var ffprobe = _tools.FfprobePath;
        var fullPath = Path.GetFullPath(path);
        var name = Path.GetFileName(fullPath);
        if (!File.Exists(fullPath))
        {
            throw new MediaException($"'{name}' was not found.");
        }
        if (new FileInfo(fullPath).Length == 0)
        {
            throw new MediaException($"'{name}' is empty.");
        }
        var (exitCode, json, errors) = await FfmpegProcess.RunAsync(
            ffprobe,
            ["-v", "error", "-print_format", "json", "-show_format", "-show_streams", fullPath],
            Timeout,
            cancellation);
        if (exitCode != 0)
        {
            throw Unreadable(name, errors);
        }
        var report = ProbeReport.Parse(json) ?? throw new MediaException($"'{name}' has no video in it.");
        if (report.CodedWidth <= 0 || report.CodedHeight <= 0)
        {
            throw Unreadable(name, "no picture size");
        }
        if (report.FileSize < report.HeaderMediaBytes * 0.95)
        {
            throw new MediaException($"'{name}' is incomplete: the file was cut short.", $"{report.FileSize} bytes of {report.HeaderMediaBytes}");
        }
        var rate = NominalRate(report) ?? throw Unreadable(name, "no frame rate");
        var frameCount = report.FrameCount ?? await CountFramesAsync(fullPath, cancellation);
        if (frameCount <= 0)
        {
            throw Unreadable(name, "no frames");
        }
        var seconds = report.FormatDuration ?? report.VideoDuration ?? rate.SecondsOf(frameCount);
        var width = (int)Math.Round(report.CodedWidth * report.PixelAspect);
        var turned = report.Rotation is 90 or 270;
        return new MediaInfo(
            fullPath,
            turned ? report.CodedHeight : width,
            turned ? width : report.CodedHeight,
            rate,
            frameCount,
            TimeSpan.FromSeconds(seconds),
            report.Rotation,
            report.HasAudio);
    }

    // The stated rate when it is plausible, else the average snapped to a common rate.
    private static FrameRate? NominalRate(ProbeReport report)
    {
        var stated = report.RealFrameRate;
        var average = report.AverageFrameRate;
        if (stated.IsValid && stated.Value <= 120 && (!average.IsValid || average.Value >= stated.Value / 2))
        {
            return stated;
        }
        if (!average.IsValid)
        {
            return stated.IsValid ? stated : null;
        }
        var nearest = CommonRates.MinBy(r => Math.Abs(r - average.Value));
        if (Math.Abs(nearest - average.Value) > nearest * 0.03)
        {
            return average;
        }
        var whole = Math.Round(nearest);
        return Math.Abs(whole - nearest) < 1e-9 ? new FrameRate((int)whole, 1) : new FrameRate((int)Math.Round(nearest * 1001), 1001);
    }

    // Counting packets reads the container without decoding, so it stays fast.
    private async Task<int> CountFramesAsync(string fullPath, CancellationToken cancellation)
    {
        var (exitCode, output, errors) = await FfmpegProcess.RunAsync(
            _tools.FfprobePath,
            ["-v", "error", "-select_streams", "v:0", "-count_packets", "-show_entries", "stream=nb_read_packets", "-of", "csv=p=0", fullPath],
            Timeout,
            cancellation);
        if (exitCode != 0 || !int.TryParse(output.Trim().TrimEnd(','), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
        {
            throw Unreadable(Path.GetFileName(fullPath), errors);
        }
        return count;
    }

    private static MediaException Unreadable(string name, string details) =>
        new($"'{name}' could not be read: it is damaged or is not a video file.", details);
}
