using Engine.Media.Capture;

/// <summary>The app texts that tell the user what went wrong in the camera screen, and the subject they name.</summary>
public static class CaptureProblemTexts
{
    /// <summary>The title of the message.</summary>
    public static string TitleKey(CaptureProblemKind i_Kind) => i_Kind switch
    {
        CaptureProblemKind.NoFfmpeg => "app_Capture_NoFfmpeg_Title",
        CaptureProblemKind.CameraUnavailable => "app_Capture_CameraFailed_Title",
        CaptureProblemKind.RecordingFailed => "app_Capture_RecordingFailed_Title",
        _ => "app_Capture_Unusable_Title",
    };

    /// <summary>The message's text; every one of them has one parameter, the file's or the camera's name.</summary>
    public static string BodyKey(CaptureProblemKind i_Kind) => i_Kind switch
    {
        CaptureProblemKind.NoFfmpeg => "app_Capture_NoFfmpeg",
        CaptureProblemKind.CameraUnavailable => "app_Capture_CameraFailed",
        CaptureProblemKind.RecordingFailed => "app_Capture_RecordingFailed",
        CaptureProblemKind.FileNotFound => "app_Capture_FileNotFound",
        CaptureProblemKind.FileEmpty => "app_Capture_FileEmpty",
        CaptureProblemKind.FileNotReadable => "app_Capture_FileNotReadable",
        CaptureProblemKind.NotAVideo => "app_Capture_NotAVideo",
        _ => "app_Capture_ConversionFailed",
    };
}
