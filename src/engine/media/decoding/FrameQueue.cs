namespace Engine.Media.Decoding;

/// <summary>
/// Decoded frames waiting to be shown, in order, and the spare buffers they are decoded into.
/// At most <c>capacity</c> frames wait; two more buffers let the consumer hold one and the
/// producer fill one. Not thread-safe: the owner guards it with its lock.
/// </summary>
internal sealed class FrameQueue
{
    private readonly int _capacity;
    private readonly Queue<VideoFrame> _ready = new();
    private readonly Stack<VideoFrame> _free = new();
    private int _width;
    private int _height;
    private int _epoch;
    private int _allocated;

    public FrameQueue(int capacity)
    {
        _capacity = capacity;
    }

    public int Count => _ready.Count;

    /// <summary>Whether a frame can be decoded now without waiting for the consumer.</summary>
    public bool HasRoom => _ready.Count < _capacity && (_free.Count > 0 || _allocated < _capacity + 2);

    /// <summary>Switches to buffers of a new size; buffers of the old size are dropped when returned.</summary>
    public void Resize(int width, int height)
    {
        _ready.Clear();
        _free.Clear();
        _allocated = 0;
        _epoch++;
        _width = width;
        _height = height;
    }

    public VideoFrame Rent()
    {
        if (_free.TryPop(out var frame))
        {
            return frame;
        }
        _allocated++;
        return new VideoFrame(_width, _height, _epoch);
    }

    public void Publish(VideoFrame frame) => _ready.Enqueue(frame);

    public void Return(VideoFrame frame)
    {
        if (frame.Epoch == _epoch)
        {
            _free.Push(frame);
        }
    }

    /// <summary>Drops every waiting frame, as after a seek.</summary>
    public void Flush()
    {
        while (_ready.TryDequeue(out var frame))
        {
            Return(frame);
        }
    }

    public bool TryTakeOldest(out VideoFrame? frame) => _ready.TryDequeue(out frame);

    /// <summary>Takes the newest waiting frame whose index is at most <paramref name="lastIndex"/>, dropping older ones.</summary>
    public bool TryTakeNewest(int lastIndex, out VideoFrame? frame)
    {
        frame = null;
        while (_ready.TryPeek(out var next) && next.Index <= lastIndex)
        {
            if (frame is not null)
            {
                Return(frame);
            }
            frame = _ready.Dequeue();
        }
        return frame is not null;
    }
}
