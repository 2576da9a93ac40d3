using Engine.Audio;
using Engine.Media.Decoding;

namespace Engine.Media.Playback;

/// <summary>
/// Opens a clip in a decoder and decodes its whole sound track (once a host: the decoded sound is
/// kept, see <see cref="MediaCaches.Sounds"/>), off the main thread; the player
/// looks at <see cref="IsDone"/> once a frame. It never faults: a failure leaves its message in
/// <see cref="Error"/>.
/// </summary>
internal sealed class ClipPreparation
{
    private readonly CancellationTokenSource _cancellation = new();
    private readonly MediaFileCache<PcmAudio> _sounds;
    private readonly Task _work;

    public ClipPreparation(VideoDecoder decoder, FfmpegTools tools, string path)
    {
        _sounds = MediaCaches.Sounds;
        _work = RunAsync(decoder, tools, path);
    }

    public bool IsDone => _work.IsCompleted;

    /// <summary>The opened clip, once done without error.</summary>
    public MediaInfo? Clip { get; private set; }

    /// <summary>The clip's sound, or null when it has none.</summary>
    public AudioClip? Sound { get; private set; }

    /// <summary>Why the clip cannot be played, for the user; null on success.</summary>
    public string? Error { get; private set; }

    public void Cancel() => _cancellation.Cancel();

    private async Task RunAsync(VideoDecoder decoder, FfmpegTools tools, string path)
    {
        try
        {
            var clip = await decoder.OpenAsync(path).WaitAsync(_cancellation.Token);
            var pcm = await SoundOfAsync(clip, tools);
            // The samples are handed over, not copied: a few minutes of sound is tens of megabytes.
            Sound = pcm.FrameCount == 0 ? null : new AudioClip(Path.GetFileNameWithoutExtension(path), pcm.Samples, PcmAudio.Channels, PcmAudio.SampleRate);
            Clip = clip;
        }
        catch (Exception e)
        {
            Error = e is MediaException ? e.Message : $"'{Path.GetFileName(path)}' could not be opened: {e.Message}";
        }
    }

    // A clip opened before, or just brought into the library, keeps its decoded sound while the file is unchanged.
    private async Task<PcmAudio> SoundOfAsync(MediaInfo clip, FfmpegTools tools)
    {
        var stamp = FileStamp.Of(clip.Path);
        if (stamp is { } known && _sounds.Find(known) is { } kept)
        {
            return kept;
        }
        var pcm = await new AudioTrackDecoder(tools).DecodeAsync(clip, _cancellation.Token);
        if (stamp is { } decoded)
        {
            _sounds.Remember(decoded, pcm);
        }
        return pcm;
    }
}
