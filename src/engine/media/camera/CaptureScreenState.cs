namespace Engine.Media;

/// <summary>What the capture screen is doing.</summary>
public enum CaptureScreenState
{
    /// <summary>The camera's picture shows; recording can start.</summary>
    Ready,

    /// <summary>Recording, with the time so far shown.</summary>
    Recording,

    /// <summary>The recording is being finished, or an imported clip converted.</summary>
    Preparing,

    /// <summary>There is no camera; a clip can be imported instead.</summary>
    NoCamera,

    /// <summary>The file browser is open.</summary>
    Browsing,

    /// <summary>Something went wrong; the message says what.</summary>
    Failed,

    /// <summary>The screen has given its answer and is gone.</summary>
    Closed,
}
