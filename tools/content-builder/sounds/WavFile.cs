using System.Buffers.Binary;
using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds;

/// <summary>Writes 16-bit PCM WAVE files with triangular dither from a fixed seed, so rebuilds are byte-identical.</summary>
internal static class WavFile
{
    private const int HeaderBytes = 44;

    public static void Write(string path, AudioBuffer buffer)
    {
        var channels = buffer.ChannelCount;
        var dataBytes = buffer.Frames * channels * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], AudioFormat.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], AudioFormat.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var dither = new Rng(1);
        var at = HeaderBytes;
        for (var i = 0; i < buffer.Frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                var value = buffer.Channel(c)[i] * 32767.0 + dither.NextDouble() - dither.NextDouble();
                BinaryPrimitives.WriteInt16LittleEndian(span[at..], (short)Math.Clamp(Math.Round(value), -32768, 32767));
                at += 2;
            }
        }
        File.WriteAllBytes(path, bytes);
    }
}
