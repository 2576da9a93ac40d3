using Engine.Audio.Decoding;

namespace Engine.Audio;

/// <summary>
/// Decoded sound: interleaved float samples, mono or stereo, at the clip's own rate
/// (the mixer resamples to its output rate while playing). Immutable, so any thread may read it.
/// </summary>
public sealed class AudioClip : Engine.Core.Asset
{
    private readonly float[] _data;

    internal AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }
        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        }
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(interleaved));
        }
        Name = name;
        Channels = channels;
        Frequency = frequency;
        _data = interleaved;
    }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample rate of the data in hertz.</summary>
    public int Frequency { get; }

    /// <summary>Length in samples per channel (frames).</summary>
    public int Samples => _data.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)Samples / Frequency;

    /// <summary>The samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Data => _data;

    internal float[] RawData => _data;

    /// <summary>Creates a clip from samples made in code; the samples are copied.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency) =>
        new(name, interleaved.ToArray(), channels, frequency);

    /// <summary>Loads a WAV or OGG Vorbis file; the clip is named after the file.</summary>
    /// <exception cref="AudioClipLoadException">The file is damaged or of an unsupported kind.</exception>
    public static AudioClip Load(string path)
    {
        using var stream = File.OpenRead(path);
        return Decode(ReadAll(stream), Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Loads WAV or OGG Vorbis data from a stream (read to its end, not closed).</summary>
    /// <exception cref="AudioClipLoadException">The data is damaged or of an unsupported kind.</exception>
    public static AudioClip Load(Stream stream, string name) => Decode(ReadAll(stream), name, name);

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static AudioClip Decode(byte[] bytes, string name, string fileName)
    {
        var magic = bytes.AsSpan(0, Math.Min(4, bytes.Length));
        if (magic.SequenceEqual("RIFF"u8))
        {
            return WavDecoder.Decode(bytes, name, fileName);
        }
        if (magic.SequenceEqual("OggS"u8))
        {
            return OggDecoder.Decode(bytes, name, fileName);
        }
        throw new AudioClipLoadException(fileName, "not a WAV or OGG Vorbis file");
    }
}
