using System.Diagnostics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Media;

/// <summary>
/// The platform's camera, as a phone's native camera service offers it: permission, recording
/// through a full-window capture screen, facts about a clip, and the system's settings. Recorded
/// and imported clips are written into <see cref="CaptureFolder"/> in the library's form.
/// </summary>
/// <remarks>
/// A desktop has no permission dialog. The answer is <see cref="CameraPermission.Granted"/> unless
/// the chosen camera exists but this account may not open it (on Linux: not in the "video" group),
/// which is <see cref="CameraPermission.Denied"/>. Without any camera it is still granted: the
/// capture screen then says so and offers to import a clip instead.
/// </remarks>
public sealed class CameraService
{
    /// <summary>The setting that chooses the camera; the environment variable <c>DUNMARROW_CAMERA</c> overrides it.</summary>
    public const string CameraSetting = "Camera";

    /// <summary>The value of <see cref="CameraSetting"/> that picks ffmpeg's test picture and tone.</summary>
    public const string TestCameraSetting = "test";

    /// <summary>The setting with the ffmpeg program or its folder; empty searches PATH.</summary>
    public const string FfmpegPathSetting = FfmpegTools.PathSetting;

    /// <summary>The folder under the persistent data folder where clips are captured.</summary>
    public const string CaptureFolderName = "capture";

    private static CameraService? s_shared;

    private readonly CameraServiceOptions _options;
    private CaptureScreen? _screen;

    public CameraService(CameraServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
    }

    /// <summary>The app's camera service, set up from <see cref="Application"/>'s settings and folders on first use.</summary>
    public static CameraService Shared => s_shared ??= FromApplication();

    /// <summary>Where recorded and imported clips are written.</summary>
    public string CaptureFolder => _options.CaptureFolder;

    /// <summary>The capture screen while one is open.</summary>
    public CaptureScreen? Screen => _screen is { IsAlive: true } ? _screen : null;

    /// <summary>Whether recording may start (see the remarks of the class).</summary>
    public CameraPermission PermissionState =>
        Choose().Device is { } device && !_options.CanOpenDevice(device.Path) ? CameraPermission.Denied : CameraPermission.Granted;

    /// <summary>Replaces <see cref="Shared"/> (tests and hosts with their own folders).</summary>
    public static void Use(CameraService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        s_shared = service;
    }

    /// <summary>Answers at once with <see cref="PermissionState"/>: there is no one to ask on a desktop.</summary>
    public void RequestPermission(Action<CameraPermission> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(PermissionState);
    }

    /// <summary>
    /// Opens the capture screen over the app. <paramref name="callback"/> gets the path of the new clip
    /// in <see cref="CaptureFolder"/>, or an empty path when the user cancels.
    /// </summary>
    /// <param name="callback">Gets the clip's path, or an empty path.</param>
    /// <param name="quality">The picture size to record.</param>
    /// <param name="maxDurationSeconds">Recording stops by itself after this long; 0 means no limit.</param>
    /// <param name="maxSizeBytes">Recording stops before the clip grows past this; 0 means no limit.</param>
    /// <param name="preferredCamera">Kept for callers written for phones; the "Camera" setting decides.</param>
    public void RecordVideo(
        Action<string> callback,
        VideoQuality quality = VideoQuality.High,
        int maxDurationSeconds = 60,
        long maxSizeBytes = 0,
        PreferredCamera preferredCamera = PreferredCamera.Rear)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Screen is not null)
        {
            Log.Warning("The capture screen is open already; the new recording request is ignored.", this);
            return;
        }
        var setup = new CaptureScreenSetup(
            _options.Tools,
            Choose(),
            CaptureRequest.From(quality, maxDurationSeconds, maxSizeBytes),
            _options.CaptureFolder,
            _options.BrowseFolder);
        _screen = CaptureScreen.Open(setup, path =>
        {
            _screen = null;
            callback(path);
        });
    }

    /// <summary>Size, length and rotation of a clip; throws <see cref="MediaException"/> when it cannot be read.</summary>
    public VideoProperties GetVideoProperties(string path)
    {
        var info = new MediaProbe(_options.Tools).ProbeAsync(path).GetAwaiter().GetResult();
        return new VideoProperties(info.Width, info.Height, info.Duration, info.Rotation);
    }

    /// <summary>
    /// Opens the desktop's privacy settings where it has them (GNOME); otherwise logs that there is
    /// nothing to open. Returns whether a settings window was started.
    /// </summary>
    public bool OpenSettings()
    {
        if (Choose().Device is { } device && !_options.CanOpenDevice(device.Path))
        {
            Log.Warning($"This account may not open {device.Name} ({device.Path}): add it to the \"video\" group (sudo usermod -aG video $USER) and log in again.", this);
        }
        var info = new ProcessStartInfo("gnome-control-center") { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add("privacy");
        if (_options.StartProcess(info))
        {
            return true;
        }
        Log.Info("There are no camera settings to open on this desktop.", this);
        return false;
    }

    private CameraChoice Choose() => CameraChoice.Resolve(_options.Camera, _options.ListDevices());

    private static CameraService FromApplication()
    {
        var settings = Application.Settings;
        var folders = Application.Folders;
        var options = new CameraServiceOptions(
            FfmpegTools.FromSettings(settings),
            Path.Combine(folders.PersistentDataPath, CaptureFolderName))
        {
            Camera = settings.GetString(CameraSetting, ""),
        };
        return Directory.Exists(folders.VideosPath) ? new CameraService(options with { BrowseFolder = folders.VideosPath }) : new CameraService(options);
    }
}
