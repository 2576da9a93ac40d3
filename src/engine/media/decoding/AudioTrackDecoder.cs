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
            ["-nostdin", "-hide_banner", "-v", "error", "-i", clip.Path, "-map", "0:a:0", "-vn", "-ac", "2", "-ar", "48000", "-f", "f32le", "pipe:1"],
            redirectInput: false,
            redirectOutput: true);
        var expectedBytes = (int)Math.Min(int.MaxValue / 2, (clip.Duration.TotalSeconds + 1) * PcmAudio.SampleRate * PcmAudio.Channels * sizeof(float));
        using var bytes = new MemoryStream(expectedBytes);
        try
        {
            await process.Output.CopyToAsync(bytes, cancellation);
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
        var floats = MemoryMarshal.Cast<byte, float>(bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
        return new PcmAudio(floats[..(floats.Length / PcmAudio.Channels * PcmAudio.Channels)].ToArray());
    }
}
