namespace Engine.Media.Capture;

/// <summary>What a <see cref="CaptureSession"/> records, and the size of its live preview.</summary>
/// <param name="OutputPath">Where the clip goes; a free name like "clip (2).mp4" is taken when the name is used.</param>
/// <param name="MaxDuration">The recording stops by itself after this long.</param>
public sealed record CaptureSettings(string OutputPath, TimeSpan MaxDuration)
{
    /// <summary>The camera to record from; null records ffmpeg's test picture and tone.</summary>
    public CameraDevice? Camera { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public FrameRate FrameRate { get; init; } = new(30, 1);

    public int PreviewWidth { get; init; } = 320;

    public int PreviewHeight { get; init; } = 180;
}
