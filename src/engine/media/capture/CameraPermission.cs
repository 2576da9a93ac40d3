namespace Engine.Media.Capture;

/// <summary>Whether the app may record from the camera.</summary>
public enum CameraPermission
{
    /// <summary>Refused: the camera is there but this account may not open it.</summary>
    Denied = 0,

    /// <summary>Recording may start.</summary>
    Granted = 1,

    /// <summary>The user has not been asked yet; a desktop never answers this.</summary>
    ShouldAsk = 2,
}
