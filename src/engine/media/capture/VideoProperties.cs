namespace Engine.Media.Capture;

/// <summary>What the camera service reports about a video file.</summary>
/// <param name="Width">Width as displayed, after rotation.</param>
/// <param name="Height">Height as displayed, after rotation.</param>
/// <param name="Duration">Length of the clip.</param>
/// <param name="Rotation">Clockwise turn in degrees that shows the stored picture upright.</param>
public sealed record VideoProperties(int Width, int Height, TimeSpan Duration, float Rotation);
