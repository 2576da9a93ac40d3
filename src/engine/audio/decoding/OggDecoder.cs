using NVorbis;

namespace Engine.Audio.Decoding;

/// <summary>Decodes an OGG Vorbis stream (mono or stereo) fully into memory.</summary>
internal static class OggDecoder
{
    private const int ChunkSamples = 8192;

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
