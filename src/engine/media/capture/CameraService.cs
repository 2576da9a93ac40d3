using System.Diagnostics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Media.Capture;

/// <summary>
/// The platform's camera, as a phone's native camera service offers it: permission, recording through
/// a capture that the app's own screen shows, facts about a clip, and the system's settings. Recorded
/// and imported clips are written into <see cref="CaptureFolder"/> in the library's form.
/// </summary>
/// <remarks>
/// A desktop has no permission dialog of its own, so the app's screen asks: the first request for a
/// camera is <see cref="CameraPermission.ShouldAsk"/> until the user answers, and the answer is kept in
/// the preferences. It is <see cref="CameraPermission.Denied"/> when the user refused, when there is no
/// camera to open, or when the chosen camera exists but this account may not open it (on Linux: not in
/// the "video" group).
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

    /// <summary>The preference that keeps the user's answer: 1 allowed, 0 refused, absent not asked.</summary>
    public const string AccessPreference = "CameraAccess";

    private readonly CameraServiceOptions _options;
    private CameraCapture? _capture;
    private Action<CameraPermission>? _question;

    public CameraService(CameraServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
    }

    /// <summary>
    /// The host's camera service: the one the host attached (<see cref="Use"/>), else one set up from
    /// <see cref="Application"/>'s settings and folders on first use.
    /// </summary>
    public static CameraService Shared => HostServices.Current.GetOrAdd(FromApplication);

    /// <summary>Where recorded and imported clips are written.</summary>
    public string CaptureFolder => _options.CaptureFolder;

    /// <summary>The capture of the recording request under way; null when there is none.</summary>
    public CameraCapture? Capture => _capture is { State: not CameraCaptureState.Closed } ? _capture : null;

    /// <summary>Whether a permission request waits for the user's answer (see <see cref="AnswerPermission"/>).</summary>
    public bool IsAskingPermission => _question is not null;

    /// <summary>Whether recording may start (see the remarks of the class).</summary>
    public CameraPermission PermissionState
    {
        get
        {
            var camera = Choose();
            if (!camera.IsAvailable || (camera.Device is { } device && !_options.CanOpenDevice(device.Path)))
            {
                return CameraPermission.Denied;
            }
            return _options.Access.Get() switch
            {
                true => CameraPermission.Granted,
                false => CameraPermission.Denied,
                null => CameraPermission.ShouldAsk,
            };
        }
    }

    /// <summary>Makes <paramref name="service"/> the host's camera service, <see cref="Shared"/> (hosts, and tests with their own folders).</summary>
    public static void Use(CameraService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        HostServices.Current.Set(service);
    }

    /// <summary>
    /// Asks the user when the state is <see cref="CameraPermission.ShouldAsk"/>: the callback waits for
    /// <see cref="AnswerPermission"/> or <see cref="DismissPermission"/>. Otherwise it answers at once with the state.
    /// </summary>
    public void RequestPermission(Action<CameraPermission> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var state = PermissionState;
        if (state == CameraPermission.ShouldAsk)
        {
            _question = callback;
        }
        else
        {
            callback(state);
        }
    }

    /// <summary>The user's answer to the pending question; it is kept, and the request is answered.</summary>
    public void AnswerPermission(bool allow)
    {
        if (_question is not { } callback)
        {
            return;
        }
        _question = null;
        _options.Access.Set(allow);
        callback(PermissionState);
    }

    /// <summary>The user closed the question without answering; the request is answered with "should ask".</summary>
    public void DismissPermission()
    {
        if (_question is not { } callback)
        {
            return;
        }
        _question = null;
        callback(CameraPermission.ShouldAsk);
    }

    /// <summary>
    /// Starts a capture (see <see cref="Capture"/>) for the app's screen to show. <paramref name="callback"/> gets
    /// the path of the new clip in <see cref="CaptureFolder"/>, or an empty path when the user cancels.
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
        if (Capture is not null)
        {
            Log.Warning("A capture is under way already; the new recording request is ignored.", this);
            return;
        }
        var setup = new CaptureSetup(_options.Tools, Choose(), CaptureRequest.From(quality, maxDurationSeconds, maxSizeBytes), _options.CaptureFolder);
        _capture = new CameraCapture(setup, callback);
    }

    /// <summary>Starts bringing a clip of the user's into <see cref="CaptureFolder"/> without a capture.</summary>
    public ClipImport ImportVideo(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new ClipImport(_options.Tools, path, _options.CaptureFolder);
    }

    /// <summary>The folders and video files the app's file browser starts in.</summary>
    public ClipBrowser BrowseFiles() => new(_options.BrowseFolder);

    /// <summary>Size, length and rotation of a clip; throws <see cref="MediaException"/> when it cannot be read.</summary>
    public VideoProperties GetVideoProperties(string path)
    {
        var info = new MediaProbe(_options.Tools).ProbeAsync(path).GetAwaiter().GetResult();
        return new VideoProperties(info.Width, info.Height, info.Duration, info.Rotation);
    }

    /// <summary>
    /// Forgets a refusal, so that the next request asks again, and opens the desktop's privacy settings where
    /// it has them (GNOME). Returns whether a settings window was started.
    /// </summary>
    public bool OpenSettings()
    {
        if (_options.Access.Get() == false)
        {
            _options.Access.Forget();
        }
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

    /// <summary>The camera service <see cref="Application"/>'s settings and folders describe, with the host's ffmpeg programs.</summary>
    internal static CameraService FromApplication()
    {
        var settings = Application.Settings;
        var folders = Application.Folders;
        var options = new CameraServiceOptions(
            FfmpegTools.FromSettings(settings),
            Path.Combine(folders.PersistentDataPath, CaptureFolderName))
        {
            Camera = settings.GetString(CameraSetting, ""),
            Access = CameraAccess.InPreferences(AccessPreference),
        };
        return Directory.Exists(folders.VideosPath) ? new CameraService(options with { BrowseFolder = folders.VideosPath }) : new CameraService(options);
    }
}
