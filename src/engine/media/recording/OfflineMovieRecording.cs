using System.Collections;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Audio.Sinks;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Media.Recording;

/// <summary>
/// Records a rect of the UI and the mixer's output into a movie, frame-exactly: while it runs every
/// frame advances exactly one movie frame of time as fast as the machine allows, the mixer renders
/// exactly that frame's samples into the movie, and the rect is drawn off-screen at the movie's own
/// size once the frame is complete. Frame k of the movie is therefore the screen at k movie frames
/// after the start, whatever the machine's speed. Lives on the rect it records; destroying it cancels.
/// </summary>
public sealed class OfflineMovieRecording : Behaviour
{
    private MediaRecorder? _recorder;
    private RecordingWriter? _writer;
    private RectTransform? _source;
    private RenderTexture? _target;
    private IDisposable? _audioRoute;
    private double? _savedFixedStep;
    private int _savedFrameRate;
    private int _audioBlocks;
    private int _framesCaptured;
    private Task<string>? _finishing;
    private RecordingState _state = RecordingState.Idle;

    /// <summary>Frames the movie will hold.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames captured so far.</summary>
    public int FramesWritten => _framesCaptured;

    /// <summary>From 0 to 1 while recording; 1 once every frame is captured (the file may still be finishing).</summary>
    public double Progress => FrameCount == 0 ? 0 : Math.Min(1, _audioBlocks / (double)FrameCount);

    /// <summary>
    /// The latest recorded picture, at the movie's size: a window can show it instead of drawing the
    /// recorded rect a second time.
    /// </summary>
    public Texture? Picture => _target;

    /// <summary>Raised on the main thread with the movie's path once the file is complete.</summary>
    public event Action<string>? Finished;

    /// <summary>Raised on the main thread with a sentence for the user when the movie could not be made; no file is left.</summary>
    public event Action<string>? Failed;

    /// <summary>
    /// Starts recording <paramref name="source"/> into the movie <paramref name="settings"/> describes,
    /// <paramref name="frameCount"/> frames long, from the current frame on. Throws
    /// <see cref="MediaException"/> when the encoder cannot start or the folder cannot be written.
    /// </summary>
    public static OfflineMovieRecording Start(RectTransform source, RecordingSettings settings, int frameCount, FfmpegTools tools)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameCount);
        if (settings.FrameRate.Denominator != 1)
        {
            throw new ArgumentException("An offline recording runs at a whole number of frames per second.", nameof(settings));
        }
        var audio = AudioFrameSystem.CurrentAudio ?? throw new InvalidOperationException("An offline recording needs the runtime's audio system.");
        var recording = source.SceneObject.AddComponent<OfflineMovieRecording>();
        recording.Begin(source, settings, frameCount, tools, audio);
        return recording;
    }

    /// <summary>Stops at once and removes every partial file; no event follows.</summary>
    public void Cancel()
    {
        if (_state is RecordingState.Recording or RecordingState.Captured)
        {
            _writer?.Dispose();
            _writer = null;
            _recorder?.Cancel();
            _recorder = null;
            Restore();
        }
        _state = RecordingState.Ended;
    }

    protected internal override void OnUpdate()
    {
        if (_writer?.Failure is { } failure)
        {
            Fail(failure);
            return;
        }
        switch (_state)
        {
            case RecordingState.Captured:
                Restore();
                var writer = _writer!;
                _writer = null;
                writer.Complete();
                if (writer.Failure is { } late)
                {
                    Fail(late);
                    return;
                }
                _finishing = _recorder!.FinishAsync();
                _state = RecordingState.Finishing;
                break;
            case RecordingState.Finishing when _finishing!.IsCompleted:
                _state = RecordingState.Ended;
                _recorder = null;
                if (_finishing.IsCompletedSuccessfully)
                {
                    Finished?.Invoke(_finishing.Result);
                }
                else
                {
                    var error = _finishing.Exception?.GetBaseException();
                    Failed?.Invoke(error?.Message ?? "The movie could not be written.");
                }
                break;
        }
    }

    protected internal override void OnDestroy()
    {
        Cancel();
        _target?.Release();
        _target = null;
    }

    private void Begin(RectTransform source, RecordingSettings settings, int frameCount, FfmpegTools tools, AudioSystem audio)
    {
        _recorder = MediaRecorder.Start(tools, settings);
        _writer = new RecordingWriter(_recorder, settings.Width * settings.Height * 4);
        _source = source;
        FrameCount = frameCount;
        _target = new RenderTexture(settings.Width, settings.Height) { Name = "Offline recording" };
        var clock = Runtime.Current.Clock;
        _savedFixedStep = clock.FixedStep;
        _savedFrameRate = clock.TargetFrameRate;
        clock.FixedStep = 1.0 / settings.FrameRate.Numerator;
        clock.TargetFrameRate = 0;
        _audioRoute = audio.RenderThrough(new OfflineAudioSink(settings.FrameRate.Numerator, WriteAudio));
        _state = RecordingState.Recording;
        StartRoutine(CaptureFrames());
    }

    // After the frame is drawn; the mixer renders the same frame's samples right after, when it is shown.
    private IEnumerator CaptureFrames()
    {
        while (_state == RecordingState.Recording && FramesWritten < FrameCount)
        {
            yield return WaitForEndOfFrame.Instance;
            if (_state != RecordingState.Recording || _source is not { IsAlive: true } source)
            {
                yield break;
            }
            _writer!.AddFrame(Capture(source));
            _framesCaptured++;
        }
    }

    private byte[] Capture(RectTransform source)
    {
        var ui = Runtime.Current.GetSystem<UiSystem>() ?? throw new InvalidOperationException("An offline recording needs the UI system.");
        ui.DrawInto(source, _target!, Color.Black);
        var pixels = MemoryMarshal.AsBytes(ui.Device.ReadPixels(_target!).Pixels.AsSpan());
        // Targets come bottom row first; movies are written top row first.
        var stride = _target!.Width * 4;
        var rows = _target.Height;
        var frame = _writer!.RentFrame();
        for (var y = 0; y < rows; y++)
        {
            pixels.Slice((rows - 1 - y) * stride, stride).CopyTo(frame.AsSpan(y * stride, stride));
        }
        return frame;
    }

    private void WriteAudio(ReadOnlySpan<float> block)
    {
        if (_state != RecordingState.Recording || _audioBlocks >= FrameCount)
        {
            return;
        }
        _writer!.AddAudio(block);
        _audioBlocks++;
        if (_audioBlocks == FrameCount && FramesWritten == FrameCount)
        {
            _state = RecordingState.Captured;
        }
    }

    // The recorder has already removed its partial files.
    private void Fail(MediaException e)
    {
        _writer?.Dispose();
        _writer = null;
        _recorder = null;
        Restore();
        _state = RecordingState.Ended;
        Failed?.Invoke(e.Message);
    }

    private void Restore()
    {
        if (_audioRoute is null)
        {
            return;
        }
        _audioRoute.Dispose();
        _audioRoute = null;
        var clock = Runtime.Current.Clock;
        clock.FixedStep = _savedFixedStep;
        clock.TargetFrameRate = _savedFrameRate;
    }

    private enum RecordingState
    {
        Idle,
        Recording,
        Captured,
        Finishing,
        Ended,
    }
}
