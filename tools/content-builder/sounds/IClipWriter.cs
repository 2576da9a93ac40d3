using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds;

/// <summary>Stores a finished clip in some file format.</summary>
internal interface IClipWriter
{
    /// <summary>The file extension, with its dot.</summary>
    string Extension { get; }

    void Write(AudioBuffer buffer, string path);
}
