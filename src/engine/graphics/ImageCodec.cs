using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Core;
using StbImageSharp;

namespace Engine.Graphics;

/// <summary>
/// Decodes PNG and JPEG file bytes into textures (rows from the bottom). Works on any thread and
/// without a window: the decoding is a managed port of stb_image.
/// </summary>
public static class ImageCodec
{
    /// <summary>The picture in <paramref name="file"/>, named <paramref name="name"/>.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG or JPEG picture, or are damaged.</exception>
    public static Texture2D Decode(ReadOnlySpan<byte> file, string name = "")
    {
        var label = name.Length > 0 ? $"'{name}'" : "The picture";
        var png = IsPng(file);
        if (!png && !IsJpeg(file))
        {
            throw new InvalidDataException($"{label} is not a PNG or JPEG picture.");
        }
        if ((png ? DamagedPngChunk(file) : DamagedJpegSegment(file)) is { } problem)
        {
            throw new InvalidDataException($"{label} is a damaged {(png ? "PNG" : "JPEG")}: {problem}.");
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException)
        {
            // The decoder reports a damaged stream by throwing, some cut streams by reading past their end.
            throw new InvalidDataException($"{label} is a damaged {(png ? "PNG" : "JPEG")} and cannot be decoded.", e);
        }
        var texture = new Texture2D(image.Width, image.Height) { Name = name };
        var topDown = MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan());
        for (var y = 0; y < image.Height; y++)
        {
            topDown.Slice((image.Height - 1 - y) * image.Width, image.Width).CopyTo(texture.Pixels.AsSpan(y * image.Width, image.Width));
        }
        return texture;
    }

    private static bool IsPng(ReadOnlySpan<byte> file) => file.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    private static bool IsJpeg(ReadOnlySpan<byte> file) => file.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);

    /// <summary>
    /// What is wrong with the marker segments, or null: the decoder would skip a segment that runs past the
    /// end by seeking beyond it and then wait forever for the end of the bytes.
    /// </summary>
    private static string? DamagedJpegSegment(ReadOnlySpan<byte> file)
    {
        var at = 2;
        while (at + 1 < file.Length)
        {
            var marker = file[at + 1];
            if (file[at] != 0xFF)
            {
                return "a segment does not start with a marker";
            }
            if (marker == 0xFF)
            {
                at++; // fill byte before a marker
                continue;
            }
            if (marker == 0xD9)
            {
                return null;
            }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }
            if (at + 4 > file.Length)
            {
                return "it ends in a segment's header";
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(file[(at + 2)..]);
            if (length < 2 || at + 2 + length > file.Length)
            {
                return "a segment runs past the end of the file";
            }
            at += 2 + length;
            if (marker == 0xDA)
            {
                at = NextMarker(file, at);
            }
        }
        // Ending in the compressed picture: the decoder fills the rest in, as viewers do with a cut file.
        return null;
    }

    /// <summary>Where the compressed data after a scan header ends: the first marker that is not a stuffed byte or a restart.</summary>
    private static int NextMarker(ReadOnlySpan<byte> file, int at)
    {
        for (; at + 1 < file.Length; at++)
        {
            if (file[at] == 0xFF && file[at + 1] is not 0x00 and not 0xFF and not (>= 0xD0 and <= 0xD7))
            {
                return at;
            }
        }
        return file.Length;
    }

    /// <summary>What is wrong with the chunk structure, or null: the decoder does not check chunk checksums itself.</summary>
    private static string? DamagedPngChunk(ReadOnlySpan<byte> file)
    {
        var at = 8;
        while (at + 12 <= file.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            if (length > (uint)(file.Length - at - 12))
            {
                return "it ends in the middle of a chunk";
            }
            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, (int)length);
            if (BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]) != PngEncoder.Crc(type, data))
            {
                return $"the checksum of its {System.Text.Encoding.ASCII.GetString(type)} chunk does not match";
            }
            if (type.SequenceEqual("IEND"u8))
            {
                return null;
            }
            at += 12 + (int)length;
        }
        return "it ends before its last chunk";
    }
}
