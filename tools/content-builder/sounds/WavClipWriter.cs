using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds;

/// <summary>Keeps clips as WAVE files: the fallback when no encoder is installed.</summary>
internal sealed class WavClipWriter : IClipWriter
{
    public string Extension => ".wav";

    public void Write(AudioBuffer buffer, string path) => WavFile.Write(path, buffer);
}
