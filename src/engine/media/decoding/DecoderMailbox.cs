using System.Diagnostics.CodeAnalysis;

namespace Engine.Media.Decoding;

/// <summary>
/// What passes between a <see cref="VideoDecoder"/>'s callers and its worker: commands one way,
/// frames the other, under one lock. Every positional command starts a new generation and drops
/// the frames waiting from the one before, so a frame taken after a seek is never an old one.
/// </summary>
internal sealed class DecoderMailbox
{
    private readonly object _lock = new();
    private readonly Queue<DecoderCommand> _commands = new();
    private readonly FrameQueue _frames;
    private int _generation;
    private DecoderCommandKind _lastKind = DecoderCommandKind.Stop;
    private int _lastFrame = -1;
    private bool _reachedEnd;
    private bool _closed;

    public DecoderMailbox(int capacity)
    {
        _frames = new FrameQueue(capacity);
    }

    public int QueuedFrames
    {
        get
        {
            lock (_lock)
            {
                return _frames.Count;
            }
        }
    }

    public bool ReachedEnd
    {
        get
        {
            lock (_lock)
            {
                return _reachedEnd;
            }
        }
    }

    public Task<MediaInfo> PostOpen(string path, int maxWidth, int maxHeight)
    {
        var opened = new TaskCompletionSource<MediaInfo>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_lock)
        {
            StartGeneration(DecoderCommandKind.Open, 0);
            _commands.Enqueue(new DecoderCommand(DecoderCommandKind.Open, 0, _generation, Path: path, MaxWidth: maxWidth, MaxHeight: maxHeight, Opened: opened));
            Monitor.PulseAll(_lock);
        }
        return opened.Task;
    }

    public void Post(DecoderCommandKind kind, int frameIndex)
    {
        lock (_lock)
        {
            // A play from the frame just sought goes on with the same process and frames.
            var continues = kind == DecoderCommandKind.Play && _lastKind == DecoderCommandKind.Seek && _lastFrame == frameIndex;
            if (continues)
            {
                ObjectDisposedException.ThrowIf(_closed, this);
            }
            else
            {
                StartGeneration(kind, frameIndex);
            }
            _lastKind = kind;
            _lastFrame = frameIndex;
            _commands.Enqueue(new DecoderCommand(kind, frameIndex, _generation, continues));
            Monitor.PulseAll(_lock);
        }
    }

    public bool TryTakeOldest([NotNullWhen(true)] out VideoFrame? frame)
    {
        lock (_lock)
        {
            var taken = _frames.TryTakeOldest(out frame);
            Monitor.PulseAll(_lock);
            return taken;
        }
    }

    public bool TryTakeNewest(int lastIndex, [NotNullWhen(true)] out VideoFrame? frame)
    {
        lock (_lock)
        {
            var taken = _frames.TryTakeNewest(lastIndex, out frame);
            Monitor.PulseAll(_lock);
            return taken;
        }
    }

    public void Return(VideoFrame frame)
    {
        lock (_lock)
        {
            _frames.Return(frame);
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Stops the worker's waiting; returns the commands it will never carry out.</summary>
    public List<DecoderCommand> Close()
    {
        lock (_lock)
        {
            _closed = true;
            List<DecoderCommand> left = [.. _commands];
            _commands.Clear();
            Monitor.PulseAll(_lock);
            return left;
        }
    }

    /// <summary>
    /// For the worker: waits until there are commands (returned in order) or, when
    /// <paramref name="wantsFrame"/> holds and the queue has room, a buffer to decode into.
    /// False once closed.
    /// </summary>
    public bool WaitForWork(Func<bool> wantsFrame, out List<DecoderCommand>? commands, out VideoFrame? buffer)
    {
        lock (_lock)
        {
            while (!_closed && _commands.Count == 0 && !(wantsFrame() && _frames.HasRoom))
            {
                Monitor.Wait(_lock);
            }
            commands = null;
            buffer = null;
            if (_closed)
            {
                return false;
            }
            if (_commands.Count > 0)
            {
                commands = [.. _commands];
                _commands.Clear();
            }
            else
            {
                buffer = _frames.Rent();
            }
            return true;
        }
    }

    public void Resize(int width, int height)
    {
        lock (_lock)
        {
            _frames.Resize(width, height);
        }
    }

    /// <summary>For the worker: queues a decoded frame, or drops it when its command was overtaken.</summary>
    public void Deliver(VideoFrame frame)
    {
        lock (_lock)
        {
            if (frame.Generation == _generation)
            {
                _frames.Publish(frame);
            }
            else
            {
                _frames.Return(frame);
            }
        }
    }

    /// <summary>For the worker: the clip ended while serving <paramref name="generation"/>.</summary>
    public void MarkEnd(int generation)
    {
        lock (_lock)
        {
            _reachedEnd |= generation == _generation;
        }
    }

    private void StartGeneration(DecoderCommandKind kind, int frameIndex)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        _generation++;
        _frames.Flush();
        _reachedEnd = false;
        _lastKind = kind;
        _lastFrame = frameIndex;
    }
}
