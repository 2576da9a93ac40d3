using System.Buffers.Binary;

namespace Engine.Bundles;

/// <summary>The width and height a PNG or JPEG file declares, read from its header without decoding it.</summary>
internal static class PictureHeader
{
    /// <summary>Whether the bytes start as a PNG or a JPEG does.</summary>
    public static bool LooksLikePicture(ReadOnlySpan<byte> i_File) =>
        i_File.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]) || i_File.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8]);

    /// <summary>False when the bytes are no PNG or JPEG, or declare no size.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> i_File, out long o_Width, out long o_Height)
    {
        o_Width = o_Height = 0;
        // PNG: the signature, then the IHDR chunk whose data starts with the width and height.
        if (i_File.Length >= 24 && i_File.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]) && i_File[12..16].SequenceEqual("IHDR"u8))
        {
            o_Width = BinaryPrimitives.ReadUInt32BigEndian(i_File[16..]);
            o_Height = BinaryPrimitives.ReadUInt32BigEndian(i_File[20..]);
            return true;
        }
        if (i_File.Length < 4 || i_File[0] != 0xFF || i_File[1] != 0xD8)
        {
            return false;
        }
        // JPEG: walk the marker segments up to the first start-of-frame, which holds height then width.
        var at = 2;
        while (at + 9 <= i_File.Length)
        {
            if (i_File[at] != 0xFF)
            {
                return false;
            }
            var marker = i_File[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(i_File[(at + 2)..]);
            if (marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
            {
                o_Height = BinaryPrimitives.ReadUInt16BigEndian(i_File[(at + 5)..]);
                o_Width = BinaryPrimitives.ReadUInt16BigEndian(i_File[(at + 7)..]);
                return true;
            }
            if (length < 2)
            {
                return false;
            }
            at += 2 + length;
        }
        return false;
    }
}
