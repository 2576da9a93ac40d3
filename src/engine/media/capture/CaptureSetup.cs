namespace Engine.Media.Capture;

/// <summary>Everything a capture needs from the camera service.</summary>
internal sealed record CaptureSetup(
    FfmpegTools Tools,
    CameraChoice Camera,
    CaptureRequest Request,
    string CaptureFolder);
