using System.Buffers.Binary;

namespace Engine.Audio.Decoding;

/// <summary>Reads RIFF WAVE data: 16- and 24-bit PCM and 32-bit float, mono or stereo.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name, string fileName)
    {
        if (bytes.Length < 12 || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new AudioClipLoadException(fileName, "the RIFF header is not a WAVE header");
        }

        WavFormat? format = null;
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(position + 4, 4));
            var body = position + 8;
            if (size > bytes.Length - body)
            {
                throw new AudioClipLoadException(fileName, $"the '{System.Text.Encoding.ASCII.GetString(id)}' chunk is truncated");
            }
            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(chunk, fileName);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is null)
                {
                    throw new AudioClipLoadException(fileName, "the data chunk comes before the format chunk");
                }
                return new AudioClip(name, ReadSamples(chunk, format.Value), format.Value.Channels, format.Value.SampleRate);
            }
            // Chunks are padded to an even length.
            position = body + (int)size + (int)(size & 1);
        }
        throw new AudioClipLoadException(fileName, "there is no data chunk");
    }

    private static WavFormat ReadFormat(ReadOnlySpan<byte> chunk, string fileName)
    {
        if (chunk.Length < 16)
        {
            throw new AudioClipLoadException(fileName, "the format chunk is too short");
        }
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible && chunk.Length >= 26)
        {
            // The real format code opens the sub-format GUID.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        var encoding = (tag, bits) switch
        {
            (FormatPcm, 16) => WavEncoding.Pcm16,
            (FormatPcm, 24) => WavEncoding.Pcm24,
            (FormatFloat, 32) => WavEncoding.Float32,
            _ => throw new AudioClipLoadException(fileName, $"unsupported sample format (code {tag}, {bits} bits)"),
        };
        if (channels is not (1 or 2))
        {
            throw new AudioClipLoadException(fileName, $"unsupported channel count {channels}");
        }
        if (sampleRate <= 0)
        {
            throw new AudioClipLoadException(fileName, $"invalid sample rate {sampleRate}");
        }
        return new WavFormat(encoding, channels, sampleRate, bits / 8);
    }

    private static float[] ReadSamples(ReadOnlySpan<byte> data, WavFormat format)
    {
        var bytesPerFrame = format.BytesPerSample * format.Channels;
        // A partial frame at the end is dropped rather than refusing the whole file.
        var samples = new float[data.Length / bytesPerFrame * format.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = data.Slice(i * format.BytesPerSample, format.BytesPerSample);
            samples[i] = format.Encoding switch
            {
                WavEncoding.Pcm16 => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                WavEncoding.Pcm24 => ((at[0] | (at[1] << 8) | (at[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadSingleLittleEndian(at),
            };
        }
        return samples;
    }

    private enum WavEncoding
    {
        Pcm16,
        Pcm24,
        Float32,
    }

    private readonly record struct WavFormat(WavEncoding Encoding, int Channels, int SampleRate, int BytesPerSample);
}
