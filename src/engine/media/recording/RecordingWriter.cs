using System.Collections.Concurrent;

namespace Engine.Media.Recording;

/// <summary>
/// Hands captured frames and sound to a recorder on a thread of its own, in order, so converting and
/// encoding one frame overlaps drawing the next. Frame buffers are reused; a few frames may wait.
/// </summary>
internal sealed class RecordingWriter : IDisposable
{
    private const int Waiting = 4;

    private readonly MediaRecorder _recorder;
    private readonly BlockingCollection<Work> _queue = new(Waiting);
    private readonly ConcurrentBag<byte[]> _spareFrames = [];
    private readonly int _frameBytes;
    private readonly Thread _thread;
    private volatile bool _abandoned;
    private volatile MediaException? _failure;

    public RecordingWriter(MediaRecorder recorder, int frameBytes)
    {
        _recorder = recorder;
        _frameBytes = frameBytes;
        _thread = new Thread(Write) { Name = "Recording writer", IsBackground = true };
        _thread.Start();
    }

    /// <summary>Why writing stopped, once it has failed; the recorder has then removed its files.</summary>
    public MediaException? Failure => _failure;

    /// <summary>A buffer for one frame, to fill and pass to <see cref="AddFrame"/>.</summary>
    public byte[] RentFrame() => _spareFrames.TryTake(out var frame) ? frame : new byte[_frameBytes];

    /// <summary>Queues a filled frame buffer; waits while the recorder is several frames behind.</summary>
    public void AddFrame(byte[] frame) => Add(new Work(frame, null));

    public void AddAudio(ReadOnlySpan<float> samples) => Add(new Work(null, samples.ToArray()));

    /// <summary>Waits until everything queued is written.</summary>
    public void Complete()
    {
        _queue.CompleteAdding();
        _thread.Join();
        _queue.Dispose();
    }

    /// <summary>Stops writing; what is still queued is dropped.</summary>
    public void Dispose()
    {
        _abandoned = true;
        _queue.CompleteAdding();
        _thread.Join();
        _queue.Dispose();
    }

    private void Add(Work work)
    {
        if (_failure is null && !_queue.IsAddingCompleted)
        {
            _queue.Add(work);
        }
    }

    private void Write()
    {
        foreach (var work in _queue.GetConsumingEnumerable())
        {
            if (_abandoned || _failure is not null)
            {
                continue;
            }
            try
            {
                if (work.Frame is { } frame)
                {
                    _recorder.WriteVideoFrame(frame);
                    _spareFrames.Add(frame);
                }
                else
                {
                    _recorder.WriteAudio(work.Samples);
                }
            }
            catch (MediaException e)
            {
                _failure = e;
            }
        }
    }

    private readonly record struct Work(byte[]? Frame, float[]? Samples);
}
