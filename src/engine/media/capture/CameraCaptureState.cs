namespace Engine.Media.Capture;

/// <summary>What a camera capture is doing.</summary>
public enum CameraCaptureState
{
    /// <summary>The camera's picture shows; recording can start.</summary>
    Ready,

    /// <summary>Recording, with the time so far.</summary>
    Recording,

    /// <summary>The recording is being finished and kept.</summary>
    Saving,

    /// <summary>A clip of the user's is being brought into the library.</summary>
    Importing,

    /// <summary>There is no camera; a clip can be imported instead.</summary>
    NoCamera,

    /// <summary>The camera could not be used; <see cref="CameraCapture.Problem"/> says why.</summary>
    Failed,

    /// <summary>The capture has given its answer, or was closed, and is over.</summary>
    Closed,
}
