namespace Engine.Media;

/// <summary>Everything a capture screen needs from the camera service.</summary>
internal sealed record CaptureScreenSetup(
    FfmpegTools Tools,
    CameraChoice Camera,
    CaptureRequest Request,
    string CaptureFolder,
    string BrowseFolder);
