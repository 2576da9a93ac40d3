using NVorbis;

namespace Engine.Audio.Decoding;

/// <summary>Decodes an OGG Vorbis stream (mono or stereo) into memory, at once or while it plays.</summary>
internal static class OggDecoder
{
    private const int ChunkSamples = 8192;

    // Beyond this the length in the headers is not believed, and the stream is decoded in full first.
    private const long LongestStreamedFrames = 48_000L * 60 * 30;

    // Longer clips (songs, ambience loops) keep their compressed bytes and decode as they play.
    private const int DecodedAsPlayedSeconds = 10;

    /// <summary>
    /// Reads the headers and returns a clip of the length they give: a long one decoded as it plays,
    /// a shorter one decoded whole, by a worker after when <paramref name="progressive"/>; falls back
    /// to <see cref="Decode"/> when the headers give no believable length. A clip that is played from
    /// within (<paramref name="playedFromWithin"/>) is decoded whole at any length: reaching a point
    /// inside a clip decoded as it plays means decoding it from its start.
    /// </summary>
    public static AudioClip Open(byte[] bytes, string name, string fileName, bool progressive, bool playedFromWithin = false)
    {
        var reader = default(VorbisReader);
        long frames;
        try
        {
            reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            frames = reader.Channels is 1 or 2 ? reader.TotalSamples : 0;
        }
        catch (Exception error)
        {
            reader?.Dispose();
            throw new AudioClipLoadException(fileName, $"the Vorbis stream is damaged ({error.Message})", error);
        }
        if (frames is <= 0 or > LongestStreamedFrames)
        {
            reader.Dispose();
            return Decode(bytes, name, fileName);
        }
        if (!playedFromWithin && frames > (long)DecodedAsPlayedSeconds * reader.SampleRate)
        {
            using var owned = reader;
            return AudioClip.Streamed(name, new OggSource(bytes, fileName, FirstFrame(reader, fileName)), reader.Channels, reader.SampleRate, (int)frames);
        }
        if (!progressive)
        {
            reader.Dispose();
            return Decode(bytes, name, fileName);
        }
        return AudioClip.Progressive(name, reader.Channels, reader.SampleRate, (int)frames,
            (clip, samples) => Task.Run(() => Fill(reader, clip, samples, fileName)));
    }

    public static AudioClip Decode(byte[] bytes, string name, string fileName)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            if (reader.Channels is not (1 or 2))
            {
                throw new AudioClipLoadException(fileName, $"unsupported channel count {reader.Channels}");
            }
            var samples = ReadAll(reader);
            if (samples.Length == 0)
            {
                throw new AudioClipLoadException(fileName, "the Vorbis stream holds no audio");
            }
            return new AudioClip(name, samples, reader.Channels, reader.SampleRate);
        }
        catch (Exception error) when (error is not AudioClipLoadException)
        {
            throw new AudioClipLoadException(fileName, $"the Vorbis stream is damaged ({error.Message})", error);
        }
    }

    private static float[] FirstFrame(VorbisReader reader, string fileName)
    {
        var frame = new float[reader.Channels];
        try
        {
            reader.ReadSamples(frame, 0, frame.Length);
        }
        catch (Exception error)
        {
            throw new AudioClipLoadException(fileName, $"the Vorbis stream is damaged ({error.Message})", error);
        }
        return frame;
    }

    private static void Fill(VorbisReader reader, AudioClip clip, float[] samples, string fileName)
    {
        using var owned = reader;
        var channels = reader.Channels;
        var filled = 0;
        var problem = "the stream is damaged";
        try
        {
            int read;
            while (filled < samples.Length && (read = reader.ReadSamples(samples, filled, Math.Min(ChunkSamples * channels, samples.Length - filled))) > 0)
            {
                filled += read;
                clip.Publish(filled / channels);
            }
        }
        catch (Exception error)
        {
            problem = error.Message;
        }
        if (filled < samples.Length)
        {
            Engine.Core.Log.Warning($"The sound {fileName} breaks off after {(double)filled / channels / reader.SampleRate:0.0} s of {clip.Length:0.0} s: {problem}.");
            clip.Truncate(filled / channels);
        }
    }

    private static float[] ReadAll(VorbisReader reader)
    {
        // The length in the headers can be wrong in damaged files, so read to the end.
        var samples = new List<float>((int)Math.Min(int.MaxValue, Math.Max(0, reader.TotalSamples) * reader.Channels));
        var chunk = new float[ChunkSamples * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
        {
            samples.AddRange(chunk.AsSpan(0, read));
        }
        return samples.ToArray();
    }
}
