using Engine.Media.Decoding;

namespace Engine.Media.Native;

/// <summary>How a <see cref="VideoDecoder"/> turns a clip into frames.</summary>
public enum DecoderBackend
{
    /// <summary>In-process when the decoder library loads, unless the setting asks for processes.</summary>
    Automatic,

    /// <summary>Inside the process through the system's FFmpeg libraries: seeks take a few decoded frames.</summary>
    Native,

    /// <summary>Through ffmpeg processes writing to a pipe: works wherever the ffmpeg program does.</summary>
    Process,
}
