namespace Engine.Bundles;

/// <summary>
/// How much a bundle may take: an archive a few kilobytes long can claim gigabytes once expanded or decoded,
/// so every size is checked before anything is read or allocated.
/// </summary>
public sealed record BundleLimits
{
    public static BundleLimits Default { get; } = new();

    /// <summary>Bytes one entry of an archive may expand to.</summary>
    public long MaxEntryBytes { get; init; } = 128L << 20;

    /// <summary>Bytes all entries of an archive may expand to together.</summary>
    public long MaxExpandedBytes { get; init; } = 1L << 30;

    /// <summary>Bytes of a bundle's manifest.json, and of a bundle list.</summary>
    public long MaxManifestBytes { get; init; } = 1L << 20;

    /// <summary>Pixels of a picture's width or height.</summary>
    public int MaxPictureSide { get; init; } = 8192;

    /// <summary>Pixels of a picture in all (4 bytes each once decoded).</summary>
    public long MaxPicturePixels { get; init; } = 8192L * 4096;

    /// <summary>Bytes of a download when the manifest does not say how long the bundle is.</summary>
    public long MaxDownloadBytes { get; init; } = 512L << 20;
}
