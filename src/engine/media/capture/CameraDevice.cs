namespace Engine.Media.Capture;

/// <summary>A video capture device of the platform, such as <c>/dev/video0</c>.</summary>
public sealed record CameraDevice(string Path, string Name);
