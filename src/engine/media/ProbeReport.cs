using System.Globalization;
using System.Text.Json;

namespace Engine.Media;

/// <summary>The facts read from ffprobe's JSON report, before they are judged.</summary>
internal sealed record ProbeReport(
    int VideoStream,
    int CodedWidth,
    int CodedHeight,
    double PixelAspect,
    FrameRate RealFrameRate,
    FrameRate AverageFrameRate,
    int? FrameCount,
    double? VideoDuration,
    double? FormatDuration,
    int Rotation,
    bool HasAudio,
    long? FileSize,
    long? HeaderMediaBytes,
    VideoColour Colour)
{
    /// <summary>Reads the report; null when it names no video stream.</summary>
    public static ProbeReport? Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var streams = root.TryGetProperty("streams", out var list) ? list.EnumerateArray().ToList() : [];
        // The main picture, as players choose it: never a cover, the longest, then the largest (a still
        // picture ahead of the clip is neither).
        var video = streams
            .Where(s => Text(s, "codec_type") == "video" && !IsCoverPicture(s))
            .OrderByDescending(s => Math.Round(StreamDuration(s) ?? 0, 1))
            .ThenByDescending(s => (Number(s, "width") ?? 0) * (Number(s, "height") ?? 0))
            .FirstOrDefault();
        if (video.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        var codedWidth = (int)(Number(video, "width") ?? 0);
        var codedHeight = (int)(Number(video, "height") ?? 0);
        var format = root.TryGetProperty("format", out var f) ? f : default;
        var formatDuration = format.ValueKind == JsonValueKind.Object ? Number(format, "duration") : null;
        return new ProbeReport(
            (int)(Number(video, "index") ?? 0),
            codedWidth,
            codedHeight,
            PixelAspectOf(Text(video, "sample_aspect_ratio")),
            FrameRate.Parse(Text(video, "r_frame_rate")),
            FrameRate.Parse(Text(video, "avg_frame_rate")),
            Number(video, "nb_frames") is { } frames and > 0 ? (int)frames : null,
            StreamDuration(video),
            formatDuration,
            RotationOf(video),
            streams.Any(s => Text(s, "codec_type") == "audio"),
            format.ValueKind == JsonValueKind.Object && Number(format, "size") is { } size ? (long)size : null,
            MediaBytes(streams, formatDuration),
            VideoColour.FromTags(Text(video, "color_space"), Text(video, "color_range"), Text(video, "color_transfer"), Text(video, "pix_fmt"), codedWidth, codedHeight));
    }

    // Matroska states each track's own length in a tag; its "duration" is the file's.
    private static double? StreamDuration(JsonElement stream) =>
        stream.TryGetProperty("tags", out var tags) && Text(tags, "DURATION") is { } tag
        && TimeSpan.TryParse(tag.Length > 16 ? tag[..16] : tag, CultureInfo.InvariantCulture, out var length)
            ? length.TotalSeconds
            : Number(stream, "duration");

    private static bool IsCoverPicture(JsonElement stream) =>
        stream.TryGetProperty("disposition", out var disposition) && Number(disposition, "attached_pic") == 1;

    private static double PixelAspectOf(string? ratio)
    {
        var parts = (ratio ?? "").Split(':');
        return parts.Length == 2
            && double.TryParse(parts[0], CultureInfo.InvariantCulture, out var x)
            && double.TryParse(parts[1], CultureInfo.InvariantCulture, out var y)
            && x > 0 && y > 0 ? x / y : 1;
    }

    // The display matrix states a counter-clockwise angle; the older tag a clockwise one.
    private static int RotationOf(JsonElement video)
    {
        double? clockwise = null;
        if (video.TryGetProperty("side_data_list", out var sideData))
        {
            foreach (var item in sideData.EnumerateArray())
            {
                if (Number(item, "rotation") is { } counterClockwise)
                {
                    clockwise = -counterClockwise;
                }
            }
        }
        if (clockwise is null && video.TryGetProperty("tags", out var tags) && Number(tags, "rotate") is { } tag)
        {
            clockwise = tag;
        }
        var quarterTurns = (int)Math.Round((clockwise ?? 0) / 90);
        return (quarterTurns % 4 + 4) % 4 * 90;
    }

    // Bytes the header says the streams hold; a file much smaller than this was cut short.
    private static long? MediaBytes(List<JsonElement> streams, double? formatDuration)
    {
        double total = 0;
        foreach (var stream in streams)
        {
            var bitRate = Number(stream, "bit_rate");
            var duration = Number(stream, "duration") ?? formatDuration;
            if (bitRate is null || duration is null)
            {
                return null;
            }
            total += bitRate.Value * duration.Value / 8;
        }
        return streams.Count == 0 ? null : (long)total;
    }

    private static string? Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) ? value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText() : null;

    private static double? Number(JsonElement element, string name) =>
        double.TryParse(Text(element, name), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;
}
