namespace Engine.Media.Capture;

/// <summary>
/// Which way the camera should face. Desktop cameras have no known facing, so the camera of the
/// "Camera" setting is used whichever is asked for.
/// </summary>
public enum PreferredCamera
{
    Rear = 0,
    Front = 1,
}
