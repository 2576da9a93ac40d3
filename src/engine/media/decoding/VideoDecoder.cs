using System.Diagnostics.CodeAnalysis;
using Engine.Media.Native;

namespace Engine.Media.Decoding;

/// <summary>
/// Decodes a library clip to RGBA frames on one worker thread fed by a command queue (open,
/// seek, play, stop). Frames wait in a small bounded queue; take them with
/// <c>TryTakeFrame</c> and give each back with <see cref="ReleaseFrame"/> so its buffer is
/// reused. After <see cref="Seek"/> to frame N the next frame delivered is exactly frame N.
/// Meant for library clips (constant rate, upright, short key-frame interval).
/// </summary>
public sealed class VideoDecoder : IDisposable
{
    private readonly DecoderMailbox _mailbox;
    private readonly DecoderWorker _worker;
    private readonly CancellationTokenSource _disposal = new();
    private bool _disposed;

    /// <param name="tools">Where ffmpeg is (the probe needs it whatever the backend).</param>
    /// <param name="queueCapacity">Frames decoded ahead at most.</param>
    /// <param name="backend">How frames are decoded; see <see cref="DecoderBackendChoice"/>.</param>
    public VideoDecoder(FfmpegTools tools, int queueCapacity = 3, DecoderBackend backend = DecoderBackend.Automatic)
    {
        if (!tools.IsAvailable)
        {
            throw new MediaException(tools.Problem!);
        }
        Backend = DecoderBackendChoice.Resolve(backend);
        _mailbox = new DecoderMailbox(queueCapacity);
        _worker = new DecoderWorker(tools, Backend, _mailbox, e => Failed?.Invoke(e), _disposal.Token);
    }

    /// <summary>The backend in use: <see cref="DecoderBackend.Native"/> or <see cref="DecoderBackend.Process"/>.</summary>
    public DecoderBackend Backend { get; }

    /// <summary>Raised on the worker thread when decoding fails after the clip was opened.</summary>
    public event Action<MediaException>? Failed;

    /// <summary>The open clip, once <see cref="OpenAsync"/> has finished.</summary>
    public MediaInfo? Clip => _worker.Clip;

    /// <summary>Width of the frames produced for the open clip.</summary>
    public int FrameWidth => _worker.FrameWidth;

    /// <summary>Height of the frames produced for the open clip.</summary>
    public int FrameHeight => _worker.FrameHeight;

    /// <summary>Frames decoded and waiting to be taken.</summary>
    public int QueuedFrames => _mailbox.QueuedFrames;

    /// <summary>Whether the current play has delivered the clip's last frame into the queue.</summary>
    public bool ReachedEnd => _mailbox.ReachedEnd;

    /// <summary>
    /// Opens a clip, with frames scaled down to fit <paramref name="maxWidth"/> by
    /// <paramref name="maxHeight"/> (0: no limit). Nothing is decoded until a seek or play.
    /// </summary>
    public Task<MediaInfo> OpenAsync(string path, int maxWidth = 0, int maxHeight = 0) =>
        _mailbox.PostOpen(path, maxWidth, maxHeight);

    /// <summary>Delivers exactly frame <paramref name="frameIndex"/> (clamped to the clip), then waits.</summary>
    public void Seek(int frameIndex) => _mailbox.Post(DecoderCommandKind.Seek, frameIndex);

    /// <summary>Delivers frames from <paramref name="frameIndex"/> on, decoding ahead while the queue has room.</summary>
    public void PlayFrom(int frameIndex) => _mailbox.Post(DecoderCommandKind.Play, frameIndex);

    /// <summary>Stops decoding and drops waiting frames.</summary>
    public void Stop() => _mailbox.Post(DecoderCommandKind.Stop, 0);

    /// <summary>Takes the oldest waiting frame.</summary>
    public bool TryTakeFrame([NotNullWhen(true)] out VideoFrame? frame) => _mailbox.TryTakeOldest(out frame);

    /// <summary>
    /// Takes the newest waiting frame whose index is at most <paramref name="lastIndex"/> (the frame
    /// whose time has come), releasing older ones; false when none is due yet.
    /// </summary>
    public bool TryTakeFrame(int lastIndex, [NotNullWhen(true)] out VideoFrame? frame) => _mailbox.TryTakeNewest(lastIndex, out frame);

    /// <summary>Gives a taken frame's buffer back for reuse.</summary>
    public void ReleaseFrame(VideoFrame frame) => _mailbox.Return(frame);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _disposal.Cancel();
        foreach (var command in _mailbox.Close())
        {
            command.Opened?.TrySetCanceled();
        }
        // Every wait of the worker ends on the cancel or the close, so this is short; returning
        // before it ends would leave the clip's decoder and its threads running after the caller let go.
        // From the worker itself (a Failed handler) it ends on its own once the handler returns.
        if (_worker.IsCurrentThread)
        {
            return;
        }
        _worker.Join();
        _disposal.Dispose();
    }
}
