using System.Globalization;
using System.Security.Cryptography;

namespace Engine.Bundles;

/// <summary>
/// A 128-bit content hash: the first 16 bytes of the SHA-256 of a bundle archive, written as
/// 32 lower-case hexadecimal digits. The all-zero value stands for "no hash".
/// </summary>
public readonly record struct Hash128(ulong High, ulong Low)
{
    /// <summary>Whether the hash is set (not all zero).</summary>
    public bool IsValid => High != 0 || Low != 0;

    /// <summary>The hash of <paramref name="content"/>.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> content)
    {
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(content, digest);
        return FromDigest(digest);
    }

    /// <summary>The hash of what remains of <paramref name="stream"/>.</summary>
    public static Hash128 Compute(Stream stream)
    {
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(stream, digest);
        return FromDigest(digest);
    }

    /// <summary>The hash of the file at <paramref name="path"/>.</summary>
    public static Hash128 ComputeFile(string path)
    {
        using var stream = File.OpenRead(path);
        return Compute(stream);
    }

    /// <summary>The hash whose first 16 digest bytes are those of <paramref name="digest"/> (a SHA-256 digest).</summary>
    public static Hash128 FromDigest(ReadOnlySpan<byte> digest)
    {
        if (digest.Length < 16)
        {
            throw new ArgumentException("A digest of at least 16 bytes is needed.", nameof(digest));
        }
        return new Hash128(System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest[8..]));
    }

    /// <summary>Reads 32 hexadecimal digits.</summary>
    /// <exception cref="FormatException">The text is not 32 hexadecimal digits.</exception>
    public static Hash128 Parse(string text) =>
        TryParse(text, out var hash) ? hash : throw new FormatException($"'{text}' is not a hash of 32 hexadecimal digits.");

    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        if (text is null || text.Length != 32 ||
            !ulong.TryParse(text.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var high) ||
            !ulong.TryParse(text.AsSpan(16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var low))
        {
            return false;
        }
        hash = new Hash128(high, low);
        return true;
    }

    public override string ToString() =>
        High.ToString("x16", CultureInfo.InvariantCulture) + Low.ToString("x16", CultureInfo.InvariantCulture);
}
