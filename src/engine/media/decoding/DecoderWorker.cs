using Engine.Core;
using Engine.Media.Native;

namespace Engine.Media.Decoding;

/// <summary>
/// The thread behind a <see cref="VideoDecoder"/>: carries out its commands and decodes frames
/// into the mailbox while the current command wants more and the queue has room. With the native
/// backend one in-process source per clip serves every seek; otherwise (and for clips that need
/// turning upright, which only ffmpeg does) each restart takes an ffmpeg process from the pool.
/// </summary>
internal sealed class DecoderWorker
{
    private const int SkipLimit = 8;

    private readonly DecoderMailbox _mailbox;
    private readonly MediaProbe _probe;
    private readonly DecodeStreamPool _pool;
    private readonly bool _native;
    private readonly CancellationToken _disposal;
    private readonly Action<MediaException> _failed;
    private readonly Thread _thread;
    private NativeFrameSource? _clipSource;
    private IFrameSource? _stream;
    private DecodeFormat? _format;
    private int _wanted;
    private int _servingGeneration;
    private bool _refillDue;
    private byte[]? _skipBuffer;

    public DecoderWorker(FfmpegTools tools, DecoderBackend backend, DecoderMailbox mailbox, Action<MediaException> failed, CancellationToken disposal)
    {
        _mailbox = mailbox;
        _probe = new MediaProbe(tools);
        _pool = new DecodeStreamPool(tools);
        _native = backend == DecoderBackend.Native;
        _failed = failed;
        _disposal = disposal;
        _thread = new Thread(Run) { IsBackground = true, Name = "Video decoder" };
        _thread.Start();
    }

    public MediaInfo? Clip { get; private set; }

    public int FrameWidth { get; private set; }

    public int FrameHeight { get; private set; }

    /// <summary>Whether the caller is the worker itself (a <c>Failed</c> handler, say).</summary>
    public bool IsCurrentThread => Thread.CurrentThread == _thread;

    /// <summary>Waits until the worker has closed its sources and ended.</summary>
    public void Join() => _thread.Join();

    private void Run()
    {
        try
        {
            while (_mailbox.WaitForWork(() => _stream is not null && _wanted > 0, out var commands, out var buffer))
            {
                if (commands is not null)
                {
                    Handle(commands);
                }
                else
                {
                    Produce(buffer!);
                }
            }
        }
        catch (OperationCanceledException) when (_disposal.IsCancellationRequested)
        {
        }
        finally
        {
            CloseStream();
            CloseClipSource();
            _pool.Dispose();
            foreach (var command in _mailbox.Close())
            {
                command.Opened?.TrySetCanceled();
            }
        }
    }

    // Only the last positional command of a batch matters; opens are all carried out in order.
    private void Handle(List<DecoderCommand> batch)
    {
        var lastPositional = batch.FindLastIndex(c => c.Kind != DecoderCommandKind.Open);
        for (var i = 0; i < batch.Count; i++)
        {
            if (batch[i].Kind == DecoderCommandKind.Open)
            {
                Open(batch[i]);
            }
            else if (i == lastPositional)
            {
                Position(batch[i]);
            }
        }
    }

    private void Open(DecoderCommand command)
    {
        CloseStream();
        CloseClipSource();
        _wanted = 0;
        Clip = null;
        MediaInfo clip;
        try
        {
            clip = _probe.ProbeAsync(command.Path!, _disposal).GetAwaiter().GetResult();
        }
        catch (MediaException e)
        {
            command.Opened!.TrySetException(e);
            return;
        }
        catch (OperationCanceledException)
        {
            command.Opened!.TrySetCanceled();
            throw;
        }
        var scale = 1.0;
        if (command.MaxWidth > 0)
        {
            scale = Math.Min(scale, (double)command.MaxWidth / clip.Width);
        }
        if (command.MaxHeight > 0)
        {
            scale = Math.Min(scale, (double)command.MaxHeight / clip.Height);
        }
        FrameWidth = Math.Max(1, (int)Math.Round(clip.Width * scale));
        FrameHeight = Math.Max(1, (int)Math.Round(clip.Height * scale));
        _skipBuffer = null;
        if (_native && clip.Rotation == 0)
        {
            try
            {
                _clipSource = NativeFrameSource.Open(clip.Path, FrameWidth, FrameHeight, clip.VideoStream, clip.Colour, _disposal);
            }
            catch (MediaException e)
            {
                command.Opened!.TrySetException(e);
                return;
            }
        }
        _mailbox.Resize(FrameWidth, FrameHeight);
        Clip = clip;
        _format = new DecodeFormat(FrameWidth, FrameHeight, clip.VideoStream, clip.Colour);
        if (_clipSource is null)
        {
            _pool.Refill(_format);
        }
        command.Opened!.TrySetResult(clip);
    }

    private void Position(DecoderCommand command)
    {
        _servingGeneration = command.Generation;
        if (command.Kind == DecoderCommandKind.Stop || Clip is not { } clip)
        {
            CloseStream();
            _wanted = 0;
            return;
        }
        _wanted = command.Kind == DecoderCommandKind.Seek ? 1 : int.MaxValue;
        if (command.Continues && _stream is not null)
        {
            return;
        }
        var target = Math.Clamp(command.Frame, 0, clip.FrameCount - 1);
        try
        {
            if (!TrySkipTo(target))
            {
                Restart(clip, target);
            }
        }
        catch (MediaException e)
        {
            Fail(e);
        }
    }

    // Reading on is cheaper than a new process for the next frame or a few frames ahead.
    private bool TrySkipTo(int target)
    {
        if (_stream is not { } stream || target < stream.NextIndex || target - stream.NextIndex > SkipLimit)
        {
            return false;
        }
        _skipBuffer ??= new byte[FrameWidth * FrameHeight * 4];
        return stream.Skip(target - stream.NextIndex, _skipBuffer, _disposal);
    }

    private void Restart(MediaInfo clip, int target)
    {
        if (_clipSource is { } source)
        {
            _stream = source;
            source.Begin(clip.Path, target, clip.FrameRate);
            return;
        }
        var previous = _stream;
        _stream = null;
        // Ending the old process waits for it to go; that happens aside while the new one works.
        if (previous is not null)
        {
            ThreadPool.QueueUserWorkItem(_ => previous.Dispose());
        }
        var next = _pool.Take(_format!);
        try
        {
            next.Begin(clip.Path, target, clip.FrameRate);
        }
        catch
        {
            next.Dispose();
            throw;
        }
        _stream = next;
        _refillDue = true;
    }

    private void Produce(VideoFrame buffer)
    {
        var stream = _stream!;
        buffer.Index = stream.NextIndex;
        buffer.Time = TimeSpan.FromSeconds(Clip!.FrameRate.SecondsOf(stream.NextIndex));
        buffer.Generation = _servingGeneration;
        bool decoded;
        try
        {
            decoded = stream.ReadFrame(buffer.Pixels, _disposal);
        }
        catch (MediaException e)
        {
            _mailbox.Return(buffer);
            Fail(e);
            return;
        }
        if (!decoded)
        {
            _mailbox.Return(buffer);
            _mailbox.MarkEnd(_servingGeneration);
            CloseStream();
            _wanted = 0;
            return;
        }
        _mailbox.Deliver(buffer);
        _wanted--;
        if (_refillDue)
        {
            // After the first picture, so starting spares never delays a seek.
            _refillDue = false;
            _pool.Refill(_format!);
        }
    }

    private void Fail(MediaException e)
    {
        CloseStream();
        _wanted = 0;
        Log.Error($"{e.Message} {e.Details}", this);
        _failed(e);
    }

    // The clip's own source outlives a stop or an end: the next seek goes on with it.
    private void CloseStream()
    {
        if (_stream != _clipSource)
        {
            _stream?.Dispose();
        }
        _stream = null;
    }

    private void CloseClipSource()
    {
        _clipSource?.Dispose();
        _clipSource = null;
    }
}
