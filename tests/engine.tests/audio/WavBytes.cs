using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Builds RIFF WAVE files chunk by chunk, whole or deliberately broken.</summary>
internal static class WavBytes
{
    public const ushort Pcm = 1;
    public const ushort Float = 3;
    public const ushort Extensible = 0xFFFE;

    public static byte[] Riff(params (string Id, byte[] Body)[] chunks) => RiffWithForm("WAVE", chunks);

    public static byte[] RiffWithForm(string form, params (string Id, byte[] Body)[] chunks)
    {
        using var bytes = new MemoryStream();
        bytes.Write("RIFF"u8);
        bytes.Write(new byte[4]);
        bytes.Write(Encoding.ASCII.GetBytes(form));
        foreach (var (id, body) in chunks)
        {
            bytes.Write(Encoding.ASCII.GetBytes(id));
            bytes.Write(UInt32(body.Length));
            bytes.Write(body);
            if (body.Length % 2 == 1)
            {
                bytes.WriteByte(0);
            }
        }
        var result = bytes.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(4), result.Length - 8);
        return result;
    }

    public static (string, byte[]) Format(ushort tag, int channels, int rate, int bits)
    {
        var extensible = tag == Extensible;
        var body = new byte[extensible ? 40 : 16];
        var subFormat = bits == 32 ? Float : Pcm;
        BinaryPrimitives.WriteUInt16LittleEndian(body, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        if (extensible)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), subFormat);
        }
        return ("fmt ", body);
    }

    public static (string, byte[]) Data(byte[] samples) => ("data", samples);

    public static byte[] Pcm16(params short[] samples) =>
        samples.SelectMany(sample => BitConverter.GetBytes(sample)).ToArray();

    public static byte[] Pcm24(params int[] samples) =>
        samples.SelectMany(sample => new[] { (byte)sample, (byte)(sample >> 8), (byte)(sample >> 16) }).ToArray();

    public static byte[] Float32(params float[] samples) =>
        samples.SelectMany(sample => BitConverter.GetBytes(sample)).ToArray();

    private static byte[] UInt32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }
}
