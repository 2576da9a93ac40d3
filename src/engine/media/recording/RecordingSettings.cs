namespace Engine.Media.Recording;

/// <summary>What a <see cref="MediaRecorder"/> writes: an MP4 of H.264 video and AAC sound.</summary>
/// <param name="OutputPath">Where the movie goes; a free name like "movie (2).mp4" is taken when the name is used.</param>
/// <param name="Width">Picture width, even.</param>
/// <param name="Height">Picture height, even.</param>
/// <param name="FrameRate">Frames per second of the written frames.</param>
/// <param name="VideoBitRate">Target video bits per second.</param>
/// <param name="KeyFrameInterval">Frames from one key frame to the next.</param>
public sealed record RecordingSettings(
    string OutputPath,
    int Width,
    int Height,
    FrameRate FrameRate,
    int VideoBitRate,
    int KeyFrameInterval)
{
    /// <summary>Sound bits per second.</summary>
    public int AudioBitRate { get; init; } = 192_000;

    /// <summary>The x264 speed preset.</summary>
    public string Preset { get; init; } = "veryfast";

    internal void Validate()
    {
        if (Width <= 0 || Height <= 0 || Width % 2 != 0 || Height % 2 != 0)
        {
            throw new ArgumentException($"The picture size {Width}×{Height} must be positive and even.");
        }
        if (!FrameRate.IsValid || VideoBitRate <= 0 || AudioBitRate <= 0 || KeyFrameInterval <= 0)
        {
            throw new ArgumentException("The frame rate, bit rates and key-frame interval must be positive.");
        }
    }
}
