using System.Globalization;

namespace Engine.Media;

/// <summary>Reads size, frame rate, frame count, duration, rotation and sound of a media file.</summary>
public sealed class MediaProbe
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);
    private static readonly double[] CommonRates = [24000.0 / 1001, 24, 25, 30000.0 / 1001, 30, 48, 50, 60000.0 / 1001, 60, 120];

    private readonly FfmpegTools _tools;
    private readonly MediaFileCache<MediaInfo> _facts;

    public MediaProbe(FfmpegTools tools)
    {
        _tools = tools;
        _facts = MediaCaches.Facts;
    }

    /// <summary>
    /// Probes a file, or gives what an earlier probe (or ingest) of this host found while the file
    /// is unchanged. Throws <see cref="MediaException"/> with a message for the user when the file
    /// is missing, empty, damaged or not a video.
    /// </summary>
    public async Task<MediaInfo> ProbeAsync(string path, CancellationToken cancellation = default)
    {
        var ffprobe = _tools.FfprobePath;
        var fullPath = Path.GetFullPath(path);
        var name = Path.GetFileName(fullPath);
        var stamp = FileStamp.Of(fullPath) ?? throw new MediaException($"'{name}' was not found.");
        if (stamp.Length == 0)
        {
            throw new MediaException($"'{name}' is empty.");
        }
        if (_facts.Find(stamp) is { } known)
        {
            return known;
        }
        var info = await ReadAsync(ffprobe, fullPath, name, cancellation);
        _facts.Remember(stamp, info);
        return info;
    }

    private async Task<MediaInfo> ReadAsync(string ffprobe, string fullPath, string name, CancellationToken cancellation)
    {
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
        var rate = NominalRate(report) ?? throw Unreadable(name, "no frame rate");
        var frameCount = report.FrameCount ?? 0;
        // A header without a frame count (Matroska), or one stating more data than the file holds,
        // is checked against the frames actually there, so a cut file is judged the same in every container.
        if (frameCount <= 0 || report.FileSize < report.HeaderMediaBytes * 0.95)
        {
            var present = await ReadPacketsAsync(fullPath, report.VideoStream, cancellation);
            var stated = report.VideoDuration ?? report.FormatDuration;
            if (stated is { } length && present.Seconds < length * 0.95 - rate.SecondsOf(2))
            {
                throw new MediaException(
                    string.Create(CultureInfo.InvariantCulture, $"'{name}' is incomplete: the file was cut short ({present.Seconds:0.0} s of {length:0.0} s are there)."),
                    string.Create(CultureInfo.InvariantCulture, $"{present.Frames} frames over {present.Seconds:0.000} s; the header states {length:0.000} s"));
            }
            frameCount = present.Frames;
        }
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
            report.HasAudio,
            report.VideoStream,
            report.Colour);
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

    // Listing packets reads the container without decoding, so it stays fast; a cut file yields
    // the packets up to the cut, with an error for the rest.
    private async Task<(int Frames, double Seconds)> ReadPacketsAsync(string fullPath, int stream, CancellationToken cancellation)
    {
        var (_, output, errors) = await FfmpegProcess.RunAsync(
            _tools.FfprobePath,
            ["-v", "error", "-select_streams", stream.ToString(CultureInfo.InvariantCulture), "-show_entries", "packet=pts_time,duration_time", "-of", "csv=p=0", fullPath],
            Timeout,
            cancellation);
        var frames = 0;
        double first = double.MaxValue, end = double.MinValue;
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var fields = line.Split(',');
            frames++;
            if (double.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var start))
            {
                var duration = fields.Length > 1 && double.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
                first = Math.Min(first, start);
                end = Math.Max(end, start + duration);
            }
        }
        if (frames == 0)
        {
            throw Unreadable(Path.GetFileName(fullPath), errors);
        }
        // Headers count a late first timestamp in the length or not; the larger reading is taken.
        return (frames, end > first ? Math.Max(end, end - first) : 0);
    }

    private static MediaException Unreadable(string name, string details) =>
        new($"'{name}' could not be read: it is damaged or is not a video file.", details);
}
