using System.Globalization;

namespace Engine.Media.Capture;

/// <summary>The ffmpeg input options that read a camera, or the test camera's generated picture.</summary>
internal static class CameraInput
{
    public static IEnumerable<string> Video(CameraChoice camera, int width, int height, FrameRate rate)
    {
        var size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        return camera.Device is { } device
            ? ["-f", "v4l2", "-framerate", rate.ToString(), "-video_size", size, "-i", device.Path]
            // Read at its own pace, as a camera delivers.
            : ["-re", "-f", "lavfi", "-i", $"testsrc2=size={size}:rate={rate}"];
    }
}
