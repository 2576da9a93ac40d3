using Engine.Core;

namespace Engine.Media;

/// <summary>
/// The host's caches of media files, shared by ingest, the probe and the players of every runtime
/// of that host, so a clip brought into the library is neither probed nor its sound decoded again.
/// </summary>
public static class MediaCaches
{
    /// <summary>Entries of <see cref="Facts"/>: a probe's result is small.</summary>
    public const int FactsKept = 4096;

    /// <summary>Bytes of <see cref="Sounds"/>: about eleven minutes of decoded sound.</summary>
    public const long SoundBytesKept = 256L * 1024 * 1024;

    /// <summary>What probes found in files.</summary>
    public static MediaFileCache<MediaInfo> Facts =>
        HostServices.Current.GetOrAdd(static () => new MediaFileCache<MediaInfo>(FactsKept, static _ => 1));

    /// <summary>The decoded sound tracks of clips.</summary>
    public static MediaFileCache<PcmAudio> Sounds =>
        HostServices.Current.GetOrAdd(static () => new MediaFileCache<PcmAudio>(SoundBytesKept, static pcm => (long)pcm.Samples.Length * sizeof(float)));
}
