namespace Engine.Media.Capture;

/// <summary>What one recording asks for: picture size, and when it stops by itself.</summary>
internal sealed record CaptureRequest(VideoQuality Quality, TimeSpan MaxDuration, long MaxBytes)
{
    // A recording "without limit" still ends, so a forgotten camera cannot fill the disk.
    public static readonly TimeSpan LongestRecording = TimeSpan.FromHours(1);

    /// <summary>A request as the camera service's callers give it: 0 seconds or 0 bytes mean no limit.</summary>
    public static CaptureRequest From(VideoQuality quality, int maxDurationSeconds, long maxSizeBytes) =>
        new(quality,
            maxDurationSeconds > 0 ? TimeSpan.FromSeconds(Math.Min(maxDurationSeconds, LongestRecording.TotalSeconds)) : LongestRecording,
            Math.Max(0, maxSizeBytes));

    public (int Width, int Height) FrameSize => Quality switch
    {
        VideoQuality.Low => (640, 360),
        VideoQuality.Medium => (960, 540),
        _ => (1280, 720),
    };
}
