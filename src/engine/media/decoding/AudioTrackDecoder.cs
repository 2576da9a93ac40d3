using System.Runtime.InteropServices;

namespace Engine.Media.Decoding;

/// <summary>
/// Decodes a clip's whole sound track into memory as 48 kHz stereo float samples, for the
/// mixer (about 23 MB a minute, meant for clips of a few minutes).
/// </summary>
public sealed class AudioTrackDecoder
{
    private readonly FfmpegTools _tools;

    public AudioTrackDecoder(FfmpegTools tools)
    {
        _tools = tools;
    }

    /// <summary>The clip's sound, or <see cref="PcmAudio.Silent"/> when it has none.</summary>
    public async Task<PcmAudio> DecodeAsync(MediaInfo clip, CancellationToken cancellation = default)
    {
        if (!clip.HasAudio)
        {
            return PcmAudio.Silent;
        }
        using var process = FfmpegProcess.Start(
            _tools.FfmpegPath,
            ["-nostdin", "-hide_banner", "-v", "error", "-i", clip.Path, "-map", "0:a:0", "-vn", .. SampleOptions, "pipe:1"],
            redirectInput: false,
            redirectOutput: true);
        PcmAudio pcm;
        try
        {
            pcm = await ReadAsync(process.Output, ExpectedBytes(clip.Duration), cancellation);
            await process.WaitForExitAsync(cancellation);
        }
        finally
        {
            process.Kill();
        }
        if (process.ExitCode != 0)
        {
            throw new MediaException(
                $"The sound of '{Path.GetFileName(clip.Path)}' could not be decoded: {FfmpegErrors.Reason(process.ErrorTail, process.ExitCode)}",
                process.ErrorTail);
        }
        return pcm;
    }

    /// <summary>ffmpeg's output options for samples as <see cref="PcmAudio"/> holds them (the output path follows).</summary>
    public static IEnumerable<string> SampleOptions => ["-ac", "2", "-ar", "48000", "-f", "f32le"];

    /// <summary>About how many bytes of samples a sound of <paramref name="duration"/> takes.</summary>
    public static long ExpectedBytes(TimeSpan duration) =>
        (long)((duration.TotalSeconds + 1) * PcmAudio.SampleRate * PcmAudio.Channels * sizeof(float));

    /// <summary>Reads samples written with <see cref="SampleOptions"/> to their end.</summary>
    public static async Task<PcmAudio> ReadAsync(Stream samples, long expectedBytes, CancellationToken cancellation = default)
    {
        using var bytes = new MemoryStream((int)Math.Min(int.MaxValue / 2, expectedBytes));
        await samples.CopyToAsync(bytes, cancellation);
        var floats = MemoryMarshal.Cast<byte, float>(bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
        return new PcmAudio(floats[..(floats.Length / PcmAudio.Channels * PcmAudio.Channels)].ToArray());
    }
}
