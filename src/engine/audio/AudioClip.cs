using Engine.Audio.Decoding;

namespace Engine.Audio;

/// <summary>
/// Decoded sound: interleaved float samples, mono or stereo, at the clip's own rate
/// (the mixer resamples to its output rate while playing). A clip loaded with
/// <see cref="LoadStreaming"/> can play while the rest of it is still being decoded; once
/// <see cref="Loaded"/> completes it never changes again, so any thread may read it.
/// </summary>
public sealed class AudioClip : Engine.Core.Asset
{
    private readonly float[] _data;
    private volatile int _frames;
    private volatile int _decodedFrames;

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
        _frames = interleaved.Length / channels;
        _decodedFrames = _frames;
    }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample rate of the data in hertz.</summary>
    public int Frequency { get; }

    /// <summary>Length in samples per channel (frames).</summary>
    public int Samples => _frames;

    /// <summary>Frames decoded so far: all of them once <see cref="Loaded"/> has completed.</summary>
    public int DecodedSamples => _decodedFrames;

    /// <summary>Completes when every sample is decoded (at once for clips decoded in full).</summary>
    public Task Loaded { get; private set; } = Task.CompletedTask;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)Samples / Frequency;

    /// <summary>The samples, interleaved by channel; only the first <see cref="DecodedSamples"/> frames are final while loading.</summary>
    public ReadOnlySpan<float> Data => _data.AsSpan(0, _frames * Channels);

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

    /// <summary>
    /// Loads a WAV or OGG Vorbis file, returning as soon as its length is known while a worker
    /// decodes the rest; a voice that catches up with the decoding waits for it. A stream that
    /// breaks off part way keeps what was decoded and logs a warning.
    /// </summary>
    /// <exception cref="AudioClipLoadException">The file is damaged or of an unsupported kind.</exception>
    public static AudioClip LoadStreaming(string path)
    {
        using var stream = File.OpenRead(path);
        var bytes = ReadAll(stream);
        var name = Path.GetFileNameWithoutExtension(path);
        return bytes.AsSpan(0, Math.Min(4, bytes.Length)).SequenceEqual("OggS"u8)
            ? OggDecoder.Stream(bytes, name, path)
            : Decode(bytes, name, path);
    }

    /// <summary>A clip of <paramref name="frames"/> frames whose samples <paramref name="decode"/> writes on a worker thread.</summary>
    internal static AudioClip Progressive(string name, int channels, int frequency, int frames, Func<AudioClip, float[], Task> decode)
    {
        var clip = new AudioClip(name, new float[(long)frames * channels], channels, frequency) { _decodedFrames = 0 };
        clip.Loaded = decode(clip, clip._data);
        return clip;
    }

    /// <summary>Makes frames up to <paramref name="decodedFrames"/> audible; the samples must be written before.</summary>
    internal void Publish(int decodedFrames) => _decodedFrames = Math.Min(decodedFrames, _frames);

    /// <summary>Ends a stream that stopped short: the clip is as long as what was decoded.</summary>
    internal void Truncate(int frames)
    {
        _frames = Math.Min(frames, _frames);
        _decodedFrames = _frames;
    }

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
