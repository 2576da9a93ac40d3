using NVorbis;

namespace Engine.Audio.Decoding;

/// <summary>
/// A long OGG Vorbis clip kept as its compressed bytes: each reader decodes the part it plays, so the
/// clip never holds its whole length as samples.
/// </summary>
internal sealed class OggSource
{
    private readonly byte[] _bytes;
    private readonly string _fileName;
    private int _warned;

    public OggSource(byte[] bytes, string fileName, float[] firstFrame)
    {
        _bytes = bytes;
        _fileName = fileName;
        FirstFrame = firstFrame;
    }

    /// <summary>The clip's opening frame, which a loop's last frame blends into.</summary>
    public float[] FirstFrame { get; }

    public int CompressedBytes => _bytes.Length;

    /// <summary>
    /// Decodes frames from <paramref name="frame"/> into <paramref name="destination"/> through
    /// <paramref name="reader"/>, reopening or seeking it only when it is not already there; what the
    /// stream lacks (a length in the headers that lied) is silence, with one warning.
    /// </summary>
    public void Read(ref VorbisReader? reader, long frame, float[] destination, int offset, int count)
    {
        if (reader is null || reader.SamplePosition > frame)
        {
            reader?.Dispose();
            reader = Open();
        }
        var filled = 0;
        try
        {
            DecodeOnTo(reader, frame);
            int read;
            while (filled < count && (read = reader.ReadSamples(destination, offset + filled, count - filled)) > 0)
            {
                filled += read;
            }
        }
        // Whatever a damaged page throws, the mix goes on.
        catch (Exception error)
        {
            Warn(error.Message);
        }
        if (filled < count)
        {
            Array.Clear(destination, offset + filled, count - filled);
            Warn("the stream ends before its stated length");
        }
    }

    // The decoder's own seeks land near a frame rather than on it, so a jump decodes on to it from where the reader is.
    private static void DecodeOnTo(VorbisReader reader, long frame)
    {
        var skip = new float[1024 * reader.Channels];
        while (reader.SamplePosition < frame)
        {
            var wanted = (int)Math.Min(1024, frame - reader.SamplePosition) * reader.Channels;
            if (reader.ReadSamples(skip, 0, wanted) <= 0)
            {
                return;
            }
        }
    }

    public VorbisReader Open() => new(new MemoryStream(_bytes, writable: false), closeOnDispose: true);

    private void Warn(string problem)
    {
        if (Interlocked.Exchange(ref _warned, 1) == 0)
        {
            Engine.Core.Log.Warning($"The sound {_fileName} plays silence where it cannot be decoded: {problem}.");
        }
    }
}
