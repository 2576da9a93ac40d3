using System.Diagnostics;
using Engine.Core;
using Engine.Media.Decoding;

namespace Engine.Media.Playback;

/// <summary>
/// The player's side of a <see cref="VideoDecoder"/>. It knows which frames the decoder's current
/// command can still deliver and sends a new command only when the wanted frame is not among
/// them, so playing on, pausing and small steps forward reuse the running decode.
/// </summary>
internal sealed class FrameFeed
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(2);

    private readonly VideoDecoder _decoder;
    private readonly int _catchUpFrames;
    private string? _failure;
    private bool _commanded;
    private bool _streaming;
    private int _sought;
    private int _nextIndex;

    public FrameFeed(VideoDecoder decoder, MediaInfo clip)
    {
        _decoder = decoder;
        // Further behind than a second, a fresh start at the wanted frame beats decoding the way there.
        _catchUpFrames = Math.Max(1, (int)Math.Ceiling(clip.FramesPerSecond));
        decoder.Failed += e => Interlocked.Exchange(ref _failure, e.Message);
    }

    /// <summary>Whether the current command has delivered everything it will and all of it was taken.</summary>
    public bool IsExhausted => _commanded && _decoder.ReachedEnd && _decoder.QueuedFrames == 0;

    /// <summary>Makes sure the decoder will deliver <paramref name="target"/>: a stream while playing, exactly that frame while paused.</summary>
    public void Reach(int target, bool playing)
    {
        if (playing && _commanded && !_streaming)
        {
            // Playing from the frame just sought goes on with the same decode.
            _decoder.PlayFrom(_sought);
            _streaming = true;
        }
        if (CanReach(target))
        {
            return;
        }
        if (playing)
        {
            _decoder.PlayFrom(target);
        }
        else
        {
            _decoder.Seek(target);
        }
        _commanded = true;
        _streaming = playing;
        _sought = target;
        _nextIndex = target;
    }

    /// <summary>
    /// Takes the newest decoded frame at or before <paramref name="target"/>: exactly the target when
    /// <paramref name="exact"/>, else any later than <paramref name="shown"/>. With
    /// <paramref name="wait"/> it waits for it, up to a limit, unless the decoder has nothing more to give.
    /// </summary>
    public VideoFrame? Take(int target, int shown, bool exact, bool wait)
    {
        var waited = wait ? Stopwatch.StartNew() : null;
        while (true)
        {
            if (_decoder.TryTakeFrame(target, out var frame))
            {
                _nextIndex = frame.Index + 1;
                if (exact ? frame.Index == target : frame.Index > shown)
                {
                    return frame;
                }
                _decoder.ReleaseFrame(frame);
                continue;
            }
            if (waited is null || !_commanded || Volatile.Read(ref _failure) is not null || IsExhausted)
            {
                return null;
            }
            if (waited.Elapsed > WaitLimit)
            {
                var message = $"The video decoder did not deliver frame {target} within {WaitLimit.TotalSeconds:0} seconds.";
                Log.Error(message, this);
                Interlocked.Exchange(ref _failure, message);
                return null;
            }
            Thread.Sleep(1);
        }
    }

    public void Release(VideoFrame frame) => _decoder.ReleaseFrame(frame);

    /// <summary>The decoder's last failure, once; the next frame asked for starts a new decode.</summary>
    public string? TakeFailure()
    {
        var failure = Interlocked.Exchange(ref _failure, null);
        if (failure is not null)
        {
            _commanded = false;
        }
        return failure;
    }

    private bool CanReach(int target) =>
        _commanded && (_streaming
            ? target >= _nextIndex && target <= _nextIndex + _catchUpFrames
            : target == _sought && _nextIndex == _sought);
}
