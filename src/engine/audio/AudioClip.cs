using Engine.Audio.Decoding;

namespace Engine.Audio;

/// <summary>
/// Decoded sound: interleaved float samples, mono or stereo, at the clip's own rate
/// (the mixer resamples to its output rate while playing). A clip loaded with
/// <see cref="LoadStreaming"/> can play while the rest of it is still being decoded; once
/// <see cref="Loaded"/> completes it never changes again, so any thread may read it. A long OGG clip
/// loaded that way keeps only its compressed bytes and is decoded as it plays.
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

    private AudioClip(string name, OggSource source, int channels, int frequency, int frames)
        : this(name, [], channels, frequency)
    {
        Source = source;
        _frames = frames;
        _decodedFrames = frames;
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

    /// <summary>
    /// The samples, interleaved by channel; only the first <see cref="DecodedSamples"/> frames are final while loading.
    /// Empty for a clip decoded as it plays (<see cref="IsStreamed"/>): read it with <see cref="GetData"/>.
    /// </summary>
    public ReadOnlySpan<float> Data => Source is null ? _data.AsSpan(0, _frames * Channels) : [];

    /// <summary>True when the clip keeps its compressed file and decodes the part that plays.</summary>
    public bool IsStreamed => Source is not null;

    /// <summary>Bytes the clip holds: its samples, or its compressed file when it streams.</summary>
    public long MemoryBytes => Source?.CompressedBytes ?? (long)_data.Length * sizeof(float);

    internal float[] RawData => _data;

    internal OggSource? Source { get; }

    /// <summary>Copies interleaved samples from frame <paramref name="offsetFrames"/> on; returns the frames copied.</summary>
    public int GetData(Span<float> destination, int offsetFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offsetFrames);
        var frames = Math.Max(0, Math.Min(destination.Length / Channels, Samples - offsetFrames));
        if (Source is null)
        {
            _data.AsSpan(offsetFrames * Channels, frames * Channels).CopyTo(destination);
            return frames;
        }
        var samples = new float[frames * Channels];
        NVorbis.VorbisReader? reader = null;
        Source.Read(ref reader, offsetFrames, samples, 0, samples.Length);
        reader?.Dispose();
        samples.CopyTo(destination);
        return frames;
    }

    /// <summary>Creates a clip from samples made in code; the samples are copied.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency) =>
        new(name, interleaved.ToArray(), channels, frequency);

    /// <summary>
    /// Loads a WAV or OGG Vorbis file; the clip is named after the file. An OGG over ten seconds keeps
    /// its compressed bytes and is decoded as it plays, unless it is <paramref name="playedFromWithin"/>
    /// (started at a point inside it, which a clip decoded as it plays reaches only by decoding from its start).
    /// </summary>
    /// <exception cref="AudioClipLoadException">The file is damaged or of an unsupported kind.</exception>
    public static AudioClip Load(string path, bool playedFromWithin = false)
    {
        using var stream = File.OpenRead(path);
        var bytes = ReadAll(stream);
        var name = Path.GetFileNameWithoutExtension(path);
        return IsOgg(bytes) ? OggDecoder.Open(bytes, name, path, progressive: false, playedFromWithin) : Decode(bytes, name, path);
    }

    /// <summary>Loads WAV or OGG Vorbis data from a stream (read to its end, not closed), decoded whole.</summary>
    /// <exception cref="AudioClipLoadException">The data is damaged or of an unsupported kind.</exception>
    public static AudioClip Load(Stream stream, string name) => Decode(ReadAll(stream), name, name);

    /// <summary>
    /// Loads a WAV or OGG Vorbis file, returning as soon as its length is known while a worker
    /// decodes the rest; a voice that catches up with the decoding waits for it. A stream that
    /// breaks off part way keeps what was decoded and logs a warning. An OGG over ten seconds is
    /// not decoded ahead at all, unless it is <paramref name="playedFromWithin"/>: it keeps its compressed
    /// bytes and each voice decodes what it plays.
    /// </summary>
    /// <exception cref="AudioClipLoadException">The file is damaged or of an unsupported kind.</exception>
    public static AudioClip LoadStreaming(string path, bool playedFromWithin = false)
    {
        using var stream = File.OpenRead(path);
        var bytes = ReadAll(stream);
        var name = Path.GetFileNameWithoutExtension(path);
        return IsOgg(bytes)
            ? OggDecoder.Open(bytes, name, path, progressive: true, playedFromWithin)
            : Decode(bytes, name, path);
    }

    /// <summary>A clip of <paramref name="frames"/> frames decoded from <paramref name="source"/> as it plays.</summary>
    internal static AudioClip Streamed(string name, OggSource source, int channels, int frequency, int frames) =>
        new(name, source, channels, frequency, frames);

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

    private static bool IsOgg(byte[] bytes) => bytes.AsSpan(0, Math.Min(4, bytes.Length)).SequenceEqual("OggS"u8);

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
