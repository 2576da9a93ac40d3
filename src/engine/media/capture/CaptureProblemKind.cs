namespace Engine.Media.Capture;

/// <summary>Why a capture or an import went wrong, for a message in the user's language.</summary>
public enum CaptureProblemKind
{
    /// <summary>FFmpeg is missing or cannot run; the details say what to install.</summary>
    NoFfmpeg,

    /// <summary>The camera did not send a picture: it is busy, unplugged or broken.</summary>
    CameraUnavailable,

    /// <summary>The recording could not start, or stopped before it was kept.</summary>
    RecordingFailed,

    /// <summary>The file to import is not there.</summary>
    FileNotFound,

    /// <summary>The file to import holds nothing.</summary>
    FileEmpty,

    /// <summary>This account may not read the file to import.</summary>
    FileNotReadable,

    /// <summary>The file is damaged, cut short or holds no video.</summary>
    NotAVideo,

    /// <summary>The clip was read but could not be converted or written into the library.</summary>
    ConversionFailed,
}
