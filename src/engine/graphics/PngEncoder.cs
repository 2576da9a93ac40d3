using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Engine.Graphics;

/// <summary>Writes a texture as an 8-bit RGBA PNG file (top row first, as the format wants).</summary>
public static class PngEncoder
{
    private static readonly byte[] s_signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>The file bytes of <paramref name="texture"/>.</summary>
    public static byte[] Encode(Texture2D texture, CompressionLevel level = CompressionLevel.Optimal)
    {
        using var file = new MemoryStream();
        file.Write(s_signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, Compress(texture, level));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>The CRC-32 PNG chunks carry, over the chunk type and data.</summary>
    internal static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data) => ~Update(Update(uint.MaxValue, type), data);

    private static byte[] Compress(Texture2D texture, CompressionLevel level)
    {
        var rowBytes = texture.Width * 4;
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, level, leaveOpen: true))
        {
            var filtered = new RowFilter(rowBytes);
            var previous = new byte[rowBytes];
            var pixels = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
            for (var fileRow = 0; fileRow < texture.Height; fileRow++)
            {
                var row = pixels.Slice((texture.Height - 1 - fileRow) * rowBytes, rowBytes);
                zlib.Write(filtered.Best(row, previous));
                row.CopyTo(previous);
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        file.Write(type);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(type, data));
        file.Write(word);
    }

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Picks each row's PNG filter by the smallest sum of filtered bytes taken as signed (the usual
    /// heuristic), which keeps screenshots and flat UI pictures small.
    /// </summary>
    private sealed class RowFilter(int rowBytes)
    {
        private const int BytesPerPixel = 4;
        private readonly byte[][] _candidates = [.. Enumerable.Range(0, 5).Select(_ => new byte[rowBytes + 1])];

        public byte[] Best(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above)
        {
            var best = _candidates[0];
            var bestScore = long.MaxValue;
            for (var filter = 0; filter < _candidates.Length; filter++)
            {
                var output = _candidates[filter];
                output[0] = (byte)filter;
                long score = 0;
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= BytesPerPixel ? row[i - BytesPerPixel] : 0;
                    var upLeft = i >= BytesPerPixel ? above[i - BytesPerPixel] : 0;
                    var predicted = filter switch
                    {
                        1 => left,
                        2 => above[i],
                        3 => (left + above[i]) / 2,
                        4 => Paeth(left, above[i], upLeft),
                        _ => 0,
                    };
                    var value = (byte)(row[i] - predicted);
                    output[i + 1] = value;
                    score += Math.Abs((int)(sbyte)value);
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    best = output;
                }
            }
            return best;
        }

        private static int Paeth(int a, int b, int c)
        {
            var p = a + b - c;
            var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
