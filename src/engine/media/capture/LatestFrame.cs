using System.Diagnostics.CodeAnalysis;
using Engine.Media.Decoding;

namespace Engine.Media.Capture;

/// <summary>
/// Three buffers passed round between a producer that never waits and a consumer that wants
/// only the newest picture: one being written, one ready, one being shown.
/// </summary>
internal sealed class LatestFrame
{
    private readonly object _lock = new();
    private VideoFrame _ready;
    private VideoFrame _shown;
    private bool _fresh;

    public LatestFrame(int width, int height)
    {
        Back = new VideoFrame(width, height, 0);
        _ready = new VideoFrame(width, height, 0);
        _shown = new VideoFrame(width, height, 0);
    }

    /// <summary>The buffer the producer fills next.</summary>
    public VideoFrame Back { get; private set; }

    public void Publish(int index, TimeSpan time)
    {
        Back.Index = index;
        Back.Time = time;
        lock (_lock)
        {
            (Back, _ready) = (_ready, Back);
            _fresh = true;
        }
    }

    /// <summary>The newest picture if one came since the last call; it stays valid until the next call.</summary>
    public bool TryTake([NotNullWhen(true)] out VideoFrame? frame)
    {
        lock (_lock)
        {
            if (!_fresh)
            {
                frame = null;
                return false;
            }
            (_shown, _ready) = (_ready, _shown);
            _fresh = false;
            frame = _shown;
            return true;
        }
    }
}
