using System.Diagnostics;

namespace Engine.Media.Capture;

/// <summary>How a <see cref="CameraService"/> records and where its clips go.</summary>
/// <param name="Tools">The ffmpeg programs that record, preview and bring clips in.</param>
/// <param name="CaptureFolder">Where recorded and imported clips are written.</param>
public sealed record CameraServiceOptions(FfmpegTools Tools, string CaptureFolder)
{
    /// <summary>The "Camera" setting: <c>test</c>, a device path such as <c>/dev/video0</c>, or empty for the first camera.</summary>
    public string Camera { get; init; } = "";

    /// <summary>The folder the app's file browser opens in.</summary>
    public string BrowseFolder { get; init; } = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>Where the user's answer to the camera question is kept; in memory unless the host says otherwise.</summary>
    public CameraAccess Access { get; init; } = new();

    internal Func<IReadOnlyList<CameraDevice>> ListDevices { get; init; } = CameraDevices.List;

    internal Func<string, bool> CanOpenDevice { get; init; } = DeviceAccess.CanOpen;

    /// <summary>Starts a program; false when it is not there.</summary>
    internal Func<ProcessStartInfo, bool> StartProcess { get; init; } = Start;

    private static bool Start(ProcessStartInfo info)
    {
        try
        {
            // Not waited for: a settings window lives on its own.
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
