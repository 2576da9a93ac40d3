using System.Globalization;
using Engine.Graphics;

namespace Engine.Media.Capture;

/// <summary>
/// One request of the camera service, as a phone's system camera screen carries it out, without a look
/// of its own: the live picture, recording up to the request's limits, and, instead of recording,
/// importing a clip. The screen that shows it calls <see cref="Update"/> every frame. It answers once
/// with the new clip's path in the capture folder, or an empty path when cancelled.
/// </summary>
public sealed class CameraCapture : IDisposable
{
    private readonly CaptureSetup _setup;
    private readonly PreviewPicture _picture = new();
    private Action<string>? _answer;
    private CameraPreview? _preview;
    private CameraRecording? _recording;
    private ClipImport? _import;
    private CameraCaptureState _beforeImport;

    internal CameraCapture(CaptureSetup setup, Action<string> answer)
    {
        _setup = setup;
        _answer = answer;
        Begin();
    }

    /// <summary>What the capture is doing.</summary>
    public CameraCaptureState State { get; private set; }

    /// <summary>The camera's name, as the user is shown it.</summary>
    public string CameraName => _setup.Camera.DisplayName;

    /// <summary>Whether the platform can convert clips, so that an import may be offered.</summary>
    public bool CanImport => _setup.Tools.IsAvailable && State is CameraCaptureState.Ready or CameraCaptureState.NoCamera or CameraCaptureState.Failed;

    /// <summary>The camera's latest picture while it shows; null otherwise.</summary>
    public Texture2D? Picture => _preview is not null || _recording is not null ? _picture.Texture : null;

    /// <summary>How much the recording holds so far.</summary>
    public TimeSpan Elapsed => _recording?.Elapsed ?? TimeSpan.Zero;

    /// <summary>The recording's time, "mm:ss", with the limit when there is one.</summary>
    public string TimerText => FormatTimer(Elapsed, _setup.Request.MaxDuration);

    /// <summary>The import under way while <see cref="State"/> is <see cref="CameraCaptureState.Importing"/>.</summary>
    public ClipImport? Import => _import;

    /// <summary>What went wrong last; stays until <see cref="ClearProblem"/> or the next attempt.</summary>
    public CaptureProblem? Problem { get; private set; }

    /// <summary>Starts recording, when the camera's picture shows.</summary>
    public void Record()
    {
        if (State != CameraCaptureState.Ready)
        {
            return;
        }
        EndPreview();
        Problem = null;
        try
        {
            _recording = CameraRecording.Start(_setup.Tools, _setup.Camera, _setup.Request, _setup.CaptureFolder);
        }
        catch (MediaException e)
        {
            Fail(CaptureProblemKind.RecordingFailed, e.Message);
            return;
        }
        State = CameraCaptureState.Recording;
    }

    /// <summary>Ends the recording and keeps it.</summary>
    public void Stop()
    {
        if (State != CameraCaptureState.Recording)
        {
            return;
        }
        _recording!.Stop();
        State = CameraCaptureState.Saving;
    }

    /// <summary>Answers with an empty path, removing a recording under way; a recording being kept is let finish.</summary>
    public void Cancel()
    {
        if (State is CameraCaptureState.Closed or CameraCaptureState.Saving)
        {
            return;
        }
        Answer("");
    }

    /// <summary>Opens the camera again after it failed.</summary>
    public void Retry()
    {
        if (State == CameraCaptureState.Failed && _setup.Camera.IsAvailable)
        {
            Begin();
        }
    }

    /// <summary>Brings a video file into the capture folder in the library's form and answers with the copy.</summary>
    public void ImportClip(string path)
    {
        if (!CanImport)
        {
            return;
        }
        _beforeImport = State;
        EndPreview();
        Problem = null;
        _import = new ClipImport(_setup.Tools, path, _setup.CaptureFolder);
        State = CameraCaptureState.Importing;
    }

    /// <summary>Stops the import and goes back to where the user was.</summary>
    public void CancelImport()
    {
        if (_import is null)
        {
            return;
        }
        _import.Cancel();
        _import = null;
        Resume();
    }

    public void ClearProblem() => Problem = null;

    /// <summary>Shows the newest picture and notices what finished; called once a frame.</summary>
    public void Update()
    {
        switch (State)
        {
            case CameraCaptureState.Ready when _preview is not null:
                if (_preview.TryGetFrame(out var frame))
                {
                    _picture.Show(frame);
                }
                else if (_preview.Failure is { } failure)
                {
                    EndPreview();
                    Fail(CaptureProblemKind.CameraUnavailable, failure);
                }
                break;
            case CameraCaptureState.Recording or CameraCaptureState.Saving when _recording is not null:
                UpdateRecording(_recording);
                break;
            case CameraCaptureState.Importing when _import is { IsDone: true } import:
                _import = null;
                if (import.ResultPath is { } path)
                {
                    Answer(path);
                }
                else
                {
                    Resume();
                    Problem = import.Problem;
                }
                break;
        }
    }

    /// <summary>Ends the capture without answering (its screen went away) and removes whatever it left.</summary>
    public void Dispose()
    {
        EndWork();
        _answer = null;
        State = CameraCaptureState.Closed;
        _picture.Release();
    }

    /// <summary>"mm:ss", followed by the limit when there is one.</summary>
    public static string FormatTimer(TimeSpan elapsed, TimeSpan limit)
    {
        static string Clock(TimeSpan t) => string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalMinutes:00}:{t.Seconds:00}");
        return limit < CaptureRequest.LongestRecording ? $"{Clock(elapsed)} / {Clock(limit)}" : Clock(elapsed);
    }

    private void Begin()
    {
        Problem = null;
        if (!_setup.Tools.IsAvailable)
        {
            Fail(CaptureProblemKind.NoFfmpeg, _setup.Tools.Problem!);
        }
        else if (!_setup.Camera.IsAvailable)
        {
            State = CameraCaptureState.NoCamera;
        }
        else
        {
            try
            {
                _preview = CameraPreview.Start(_setup.Tools, _setup.Camera, _setup.Request.FrameSize, (CameraRecording.PreviewWidth, CameraRecording.PreviewHeight));
                State = CameraCaptureState.Ready;
            }
            catch (MediaException e)
            {
                Fail(CaptureProblemKind.CameraUnavailable, e.Message);
            }
        }
    }

    // After an import that did not answer: the camera's picture again, or the screen it replaced.
    private void Resume()
    {
        if (_beforeImport == CameraCaptureState.Ready)
        {
            Begin();
        }
        else
        {
            State = _beforeImport;
        }
    }

    private void UpdateRecording(CameraRecording recording)
    {
        if (recording.TryGetPreview(out var frame))
        {
            _picture.Show(frame);
        }
        recording.EnforceSizeLimit();
        if (recording.IsStopping && State == CameraCaptureState.Recording)
        {
            State = CameraCaptureState.Saving;
        }
        var completion = recording.Completion;
        if (!completion.IsCompleted)
        {
            return;
        }
        _recording = null;
        if (completion.IsCompletedSuccessfully)
        {
            try
            {
                var kept = recording.Keep(DateTime.Now);
                recording.Dispose();
                Answer(kept);
            }
            catch (MediaException e)
            {
                recording.Dispose();
                Fail(CaptureProblemKind.RecordingFailed, e.Message);
            }
            return;
        }
        recording.Dispose();
        Fail(CaptureProblemKind.RecordingFailed, completion.Exception?.InnerException?.Message ?? "The camera stopped sending pictures.");
    }

    private void Fail(CaptureProblemKind kind, string details)
    {
        Problem = new CaptureProblem(kind, CameraName, details);
        State = CameraCaptureState.Failed;
    }

    private void Answer(string path)
    {
        EndWork();
        State = CameraCaptureState.Closed;
        _picture.Release();
        var answer = _answer;
        _answer = null;
        answer?.Invoke(path);
    }

    private void EndPreview()
    {
        _preview?.Dispose();
        _preview = null;
    }

    private void EndWork()
    {
        EndPreview();
        _recording?.Dispose();
        _recording = null;
        _import?.Cancel();
        _import = null;
    }
}
