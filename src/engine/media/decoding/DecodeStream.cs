using System.Globalization;
using System.Text;

namespace Engine.Media.Decoding;

/// <summary>
/// One ffmpeg process writing RGBA frames of a fixed size to a pipe. It is started before the
/// clip and position are known, waiting for a concat script on its input, so the program's load
/// time is paid ahead of a seek. Frames start exactly at the requested one: the script's in-point
/// lies half a frame before it and frames earlier than the in-point are trimmed away.
/// </summary>
internal sealed class DecodeStream : IFrameSource
{
    private const int PipeBytes = 1 << 20;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(15);

    private readonly FfmpegProcess _process;

    private DecodeStream(FfmpegProcess process, DecodeFormat format)
    {
        _process = process;
        Format = format;
    }

    /// <summary>What the process was started to produce.</summary>
    public DecodeFormat Format { get; }

    public int Width => Format.Width;

    public int Height => Format.Height;

    /// <summary>Index of the frame the next read returns.</summary>
    public int NextIndex { get; private set; }

    public bool HasExited => _process.HasExited;

    public static DecodeStream Spawn(FfmpegTools tools, DecodeFormat format)
    {
        var process = FfmpegProcess.Start(
            tools.FfmpegPath,
            [
                "-nostdin", "-hide_banner", "-v", "error", "-filter_threads", "1", "-threads", "4", "-thread_type", "slice",
                "-copyts", "-protocol_whitelist", "file,pipe", "-f", "concat", "-safe", "0", "-nofind_stream_info", "-i", "pipe:0",
                // One thread for the raw "encoder": its thread pool would only add start-up time.
                "-map", format.StreamSpecifier, "-vf", "trim=start=0," + format.ScaleFilter, "-fps_mode", "passthrough", "-threads", "1", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
            ],
            redirectInput: true,
            redirectOutput: true);
        process.EnlargeOutputPipe(PipeBytes);
        return new DecodeStream(process, format);
    }

    /// <summary>Starts decoding <paramref name="path"/> at <paramref name="frameIndex"/>.</summary>
    public void Begin(string path, int frameIndex, FrameRate rate)
    {
        if (path.Contains('\n') || path.Contains('\r'))
        {
            throw new MediaException($"'{Path.GetFileName(path)}' has a line break in its name and cannot be played.");
        }
        var script = new StringBuilder("ffconcat version 1.0\n");
        script.Append("file 'file:").Append(path.Replace("'", @"'\''", StringComparison.Ordinal)).Append("'\n");
        if (frameIndex > 0)
        {
            script.Append(CultureInfo.InvariantCulture, $"inpoint {rate.SecondsOf(frameIndex) - rate.SecondsOf(1) / 2:0.000000}\n");
        }
        try
        {
            _process.Input.Write(Encoding.UTF8.GetBytes(script.ToString()));
            _process.Input.Close();
        }
        catch (IOException e)
        {
            throw new MediaException("The video decoder stopped unexpectedly.", _process.ErrorTail, e);
        }
        NextIndex = frameIndex;
    }

    /// <summary>Reads the next frame; false at the end of the clip.</summary>
    public bool ReadFrame(byte[] pixels, CancellationToken cancellation)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(ReadTimeout);
        var frameBytes = Width * Height * 4;
        var filled = 0;
        try
        {
            while (filled < frameBytes)
            {
                var read = _process.Output.ReadAsync(pixels.AsMemory(filled, frameBytes - filled), limit.Token).AsTask().GetAwaiter().GetResult();
                if (read == 0)
                {
                    return EndOfStream();
                }
                filled += read;
            }
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            throw new MediaException("The video decoder stopped responding.", _process.ErrorTail);
        }
        NextIndex++;
        return true;
    }

    /// <summary>Reads and drops frames to move ahead without a new process.</summary>
    public bool Skip(int frames, byte[] scratch, CancellationToken cancellation)
    {
        for (var i = 0; i < frames; i++)
        {
            if (!ReadFrame(scratch, cancellation))
            {
                return false;
            }
        }
        return true;
    }

    public void Dispose() => _process.Dispose();

    private bool EndOfStream()
    {
        _process.WaitForExitAsync(CancellationToken.None).Wait(TimeSpan.FromSeconds(5));
        if (_process.HasExited && _process.ExitCode != 0)
        {
            throw new MediaException($"The video could not be decoded: {FfmpegErrors.Reason(_process.ErrorTail, _process.ExitCode)}", _process.ErrorTail);
        }
        return false;
    }
}
