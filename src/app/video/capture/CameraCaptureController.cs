using Corvel;
using Corvel.AudioManager;
using Corvel.Save;
using Corvel.Scene;
using Corvel.Window;
using Engine.Core;
using Engine.Media;
using Engine.Media.Capture;
using Engine.Scenes;

/// <summary>
/// The camera scene's controller: asks for the camera, records a clip through the camera service, and puts the
/// clip (or the demo clip) into the current slot, marked as being edited, before the editor loads.
/// </summary>
public class CameraCaptureController : Behaviour
{
    private const int MAX_DURATION_SECONDS = 60;
    private const long MAX_SIZE_BYTES = 0;

    private VideoDataSave? m_VideoDataSave;

    /// <summary>The controller of the loaded camera scene, or null.</summary>
    public static CameraCaptureController? Instance => RegisteredInstance<CameraCaptureController>.Get();

    private static CameraService Service => CameraService.Shared;

    public void OnRecordClick()
    {
        AudioManager.Instance?.Play(AudioEnum.recording_filming_start);
        if (Service.PermissionState == CameraPermission.ShouldAsk)
        {
            // The question is answered in the capture screen, frames later.
            Service.RequestPermission(i_Answer =>
            {
                if (i_Answer == CameraPermission.Granted)
                {
                    RecordVideo();
                }
                LeaveIfDenied();
            });
            return;
        }
        if (Service.PermissionState == CameraPermission.Granted)
        {
            RecordVideo();
        }
        LeaveIfDenied();
    }

    public void RecordVideo() =>
        Service.RecordVideo(CameraCallback, VideoQuality.High, MAX_DURATION_SECONDS, MAX_SIZE_BYTES, PreferredCamera.Rear);

    /// <summary>The service's answer: the new clip's path, or empty when the user cancelled.</summary>
    public void CameraCallback(string i_Callback)
    {
        if (string.IsNullOrEmpty(i_Callback))
        {
            if (WindowEnum.CameraCaptureWindow.Get() is CameraCaptureWindow window)
            {
                window.OnBackClick();
            }
            return;
        }
        try
        {
            var properties = Service.GetVideoProperties(i_Callback);
            Store(new VideoData { m_VideoPath = i_Callback, m_VideoRotation = properties.Rotation, m_ThumbnailPath = "", m_VideoName = "" });
            VideoRecordingDone();
            AudioManager.Instance?.Play(AudioEnum.recording_filming_end);
        }
        catch (Exception e) when (e is MediaException or IOException or UnauthorizedAccessException or InvalidOperationException or IndexOutOfRangeException)
        {
            // Nothing is shown: the camera screen stays, and the user records again or goes back.
            Log.Warning("The recorded clip '" + i_Callback + "' cannot be used: " + e.Message, this);
        }
    }

    /// <summary>Takes the demo clip instead of a recording.</summary>
    public void OnAdamVideoClick()
    {
        if (VideoManager.Instance is not { } videos)
        {
            return;
        }
        Store(new VideoData { m_VideoPath = videos.GetCurrentVideoURL(true), m_ThumbnailPath = "", m_VideoRotation = 0 });
        VideoRecordingDone();
    }

    public void VideoRecordingDone()
    {
        WindowEnum.CameraCaptureWindow.Close();
        if (!SceneEnum.VideoEditing.IsLoaded())
        {
            SceneEnum.VideoEditing.LoadAsync(LoadSceneMode.Single);
        }
    }

    protected override void OnAwake() => RegisteredInstance<CameraCaptureController>.Register(this);

    protected override void OnStart()
    {
        m_VideoDataSave = SaveGame.Get<VideoDataSave>();
        WindowEnum.CameraCaptureWindow.Open();
    }

    protected override void OnDestroy()
    {
        RegisteredInstance<CameraCaptureController>.Unregister(this);
    }

    private void Store(VideoData i_Data)
    {
        m_VideoDataSave ??= SaveGame.Get<VideoDataSave>();
        m_VideoDataSave.CreateVideoData(VideoManager.Instance?.m_CurrentID ?? 0, i_Data);
    }

    private static void LeaveIfDenied()
    {
        if (Service.PermissionState == CameraPermission.Denied)
        {
            VideoManager.Instance?.QuitVideoMakerWithSettings();
        }
    }
}
