namespace Engine.Audio;

/// <summary>Thrown when audio data cannot be decoded; the message names the file.</summary>
public sealed class AudioClipLoadException : Exception
{
    /// <summary>Creates the exception for <paramref name="fileName"/> with the reason it failed.</summary>
    public AudioClipLoadException(string fileName, string reason, Exception? inner = null)
        : base($"Cannot load audio clip '{fileName}': {reason}", inner)
    {
        FileName = fileName;
    }

    /// <summary>The path or name of the data that failed to load.</summary>
    public string FileName { get; }
}
