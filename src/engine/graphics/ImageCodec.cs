using System.Buffers.Binary;
using Engine.Core;
using Rl = Raylib_cs.Raylib;

namespace Engine.Graphics;

/// <summary>
/// Decodes PNG and JPEG file bytes into textures (rows from the bottom). Works on any thread and
/// without a window: the decoding is raylib's CPU image loader.
/// </summary>
public static unsafe class ImageCodec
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
        if (png && DamagedPngChunk(file) is { } problem)
        {
            throw new InvalidDataException($"{label} is a damaged PNG: {problem}.");
        }
        Raylib_cs.Image image;
        fixed (byte* data = file)
        fixed (byte* type = png ? ".png\0"u8 : ".jpg\0"u8)
        {
            image = Rl.LoadImageFromMemory((sbyte*)type, data, file.Length);
        }
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            throw new InvalidDataException($"{label} is a damaged {(png ? "PNG" : "JPEG")} and cannot be decoded.");
        }
        try
        {
            Rl.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            if (image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8)
            {
                throw new InvalidDataException($"{label} has a pixel format that cannot be converted to RGBA.");
            }
            var texture = new Texture2D(image.Width, image.Height) { Name = name };
            var topDown = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
            for (var y = 0; y < image.Height; y++)
            {
                topDown.Slice((image.Height - 1 - y) * image.Width, image.Width).CopyTo(texture.Pixels.AsSpan(y * image.Width, image.Width));
            }
            return texture;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static bool IsPng(ReadOnlySpan<byte> file) => file.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    private static bool IsJpeg(ReadOnlySpan<byte> file) => file.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);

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
