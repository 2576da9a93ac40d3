namespace Engine.Media;

/// <summary>
/// A media operation failed. <see cref="Exception.Message"/> is written for the user;
/// <see cref="Details"/> carries what ffmpeg said, for the log.
/// </summary>
public sealed class MediaException : Exception
{
    public MediaException(string message, string? details = null, Exception? inner = null)
        : base(message, inner)
    {
        Details = details;
    }

    /// <summary>The tail of ffmpeg's own error output, when there was one.</summary>
    public string? Details { get; }
}
