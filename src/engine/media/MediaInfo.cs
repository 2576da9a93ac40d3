namespace Engine.Media;

/// <summary>What a probe found in a media file.</summary>
/// <param name="Path">Full path of the file.</param>
/// <param name="Width">Width as displayed, after rotation.</param>
/// <param name="Height">Height as displayed, after rotation.</param>
/// <param name="FrameRate">Nominal frame rate.</param>
/// <param name="FrameCount">Number of video frames.</param>
/// <param name="Duration">Length of the file.</param>
/// <param name="Rotation">Clockwise turn, in degrees (0, 90, 180, 270), that displays the stored picture upright.</param>
/// <param name="HasAudio">Whether the file has a sound track.</param>
/// <param name="VideoStream">Index of the main video stream in the file; negative when not known.</param>
/// <param name="Colour">How its pictures are read; null when not known, so each picture's tags decide.</param>
public sealed record MediaInfo(
    string Path,
    int Width,
    int Height,
    FrameRate FrameRate,
    int FrameCount,
    TimeSpan Duration,
    int Rotation,
    bool HasAudio,
    int VideoStream = -1,
    VideoColour? Colour = null)
{
    /// <summary>The nominal frame rate as a number.</summary>
    public double FramesPerSecond => FrameRate.Value;
}
