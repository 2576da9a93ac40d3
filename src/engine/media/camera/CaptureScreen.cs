using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Media;

/// <summary>
/// The desktop's system camera screen, over the whole window: a live preview, a record button that
/// turns into stop with the time shown, cancel (also Escape), and, without a camera, importing a clip
/// dropped on the window or picked in a file browser. It answers once with the new clip's path in
/// the capture folder, or an empty path when cancelled, and then closes.
/// </summary>
public sealed class CaptureScreen : Behaviour
{
    private readonly CaptureKeys _keys = new();
    private readonly PreviewPicture _picture = new();
    private readonly CaptureShapes _shapes = new();
    private CaptureScreenSetup _setup = null!;
    private Action<string>? _answer;
    private CaptureScreenView _view = null!;
    private ClipBrowser? _browser;
    private CameraPreview? _preview;
    private CameraRecording? _recording;
    private ClipImport? _import;
    private CaptureScreenState _beforeBrowsing;

    /// <summary>What the screen is doing.</summary>
    public CaptureScreenState State { get; private set; }

    /// <summary>How much the recording holds so far.</summary>
    public TimeSpan Elapsed => _recording?.Elapsed ?? TimeSpan.Zero;

    /// <summary>The title of the message in the middle of the screen; empty when none shows.</summary>
    public string Message => _view.Panel.ActiveSelf ? _view.Title.Text : "";

    /// <summary>The longer text under <see cref="Message"/>.</summary>
    public string Details => _view.Panel.ActiveSelf ? _view.Body.Text : "";

    /// <summary>Starts recording, when the camera's picture shows.</summary>
    public void Record()
    {
        if (State != CaptureScreenState.Ready)
        {
            return;
        }
        EndPreview();
        try
        {
            _recording = CameraRecording.Start(_setup.Tools, _setup.Camera, _setup.Request, _setup.CaptureFolder);
        }
        catch (MediaException e)
        {
            Fail("The recording could not start", e.Message);
            return;
        }
        Enter(CaptureScreenState.Recording);
    }

    /// <summary>Ends the recording and keeps it.</summary>
    public void Stop()
    {
        if (State != CaptureScreenState.Recording)
        {
            return;
        }
        _recording!.Stop();
        ShowPreparing("Saving the recording.");
    }

    /// <summary>Leaves with an empty path, removing a recording or import under way.</summary>
    public void Cancel()
    {
        // A recording being finished is kept: it takes a moment and the user asked to keep it.
        if (State == CaptureScreenState.Closed || (State == CaptureScreenState.Preparing && _import is null))
        {
            return;
        }
        Answer("");
    }

    /// <summary>Copies a video file into the capture folder in the library's form and answers with the copy.</summary>
    public void Import(string path)
    {
        if (State is CaptureScreenState.Recording or CaptureScreenState.Preparing or CaptureScreenState.Closed)
        {
            return;
        }
        if (!File.Exists(path))
        {
            Fail("This clip cannot be used", $"'{Path.GetFileName(path)}' was not found.");
            return;
        }
        EndPreview();
        _import = new ClipImport(_setup.Tools, path, _setup.CaptureFolder);
        ShowPreparing(Path.GetFileName(path));
    }

    /// <summary>Opens the file browser.</summary>
    public void BrowseFiles()
    {
        if (State is not (CaptureScreenState.Ready or CaptureScreenState.NoCamera or CaptureScreenState.Failed) || !_setup.Tools.IsAvailable)
        {
            return;
        }
        _beforeBrowsing = State;
        _browser ??= new ClipBrowser(_setup.BrowseFolder);
        _view.Browser.Show(_browser);
        Enter(CaptureScreenState.Browsing);
    }

    internal static CaptureScreen Open(CaptureScreenSetup setup, Action<string> answer)
    {
        var root = UiObjects.Create("Capture screen");
        root.AddComponent<Canvas>().SortingOrder = CaptureTheme.SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = CaptureTheme.ReferenceResolution;
        var screen = root.AddComponent<CaptureScreen>();
        screen._setup = setup;
        screen._answer = answer;
        // The screen belongs to the platform, not to a scene of the app.
        Runtime.Current.Scenes.PersistentScene.Add(root);
        return screen;
    }

    protected internal override void OnAwake()
    {
        _view = new CaptureScreenView(SceneObject, _shapes, _setup.Camera.DisplayName);
        _view.Cancel.Clicked += Cancel;
        _view.Import.Clicked += BrowseFiles;
        _view.Record.Clicked += () =>
        {
            if (State == CaptureScreenState.Recording)
            {
                Stop();
            }
            else
            {
                Record();
            }
        };
        _view.Action.Clicked += OnAction;
        _view.Browser.FilePicked += Import;
        _view.Browser.Closed += CloseBrowser;
        Begin();
    }

    protected internal override void OnEnable()
    {
        Runtime.Current.AddSystem(FrameStage.Input, _keys);
        if (Runtime.Current.GetSystem<InputSystem>() is { } input)
        {
            input.FileDropped += Import;
        }
    }

    protected internal override void OnDisable()
    {
        Runtime.Current.RemoveSystem(FrameStage.Input, _keys);
        if (Runtime.Current.GetSystem<InputSystem>() is { } input)
        {
            input.FileDropped -= Import;
        }
    }

    protected internal override void OnUpdate()
    {
        if (_keys.BackPressed)
        {
            if (State == CaptureScreenState.Browsing)
            {
                CloseBrowser();
            }
            else
            {
                Cancel();
            }
        }
        switch (State)
        {
            case CaptureScreenState.Ready or CaptureScreenState.Browsing when _preview is not null:
                if (_preview.TryGetFrame(out var frame))
                {
                    ShowPicture(frame);
                }
                else if (_preview.Failure is { } failure)
                {
                    EndPreview();
                    Fail("The camera cannot be used", failure);
                }
                break;
            case CaptureScreenState.Recording or CaptureScreenState.Preparing when _recording is not null:
                UpdateRecording(_recording);
                break;
            case CaptureScreenState.Preparing when _import is not null:
                UpdateImport(_import);
                break;
        }
    }

    protected internal override void OnLateUpdate()
    {
        var live = (_preview is not null && State is CaptureScreenState.Ready or CaptureScreenState.Browsing) || _recording is not null;
        _view.Preview.SceneObject.SetActive(live && _view.Preview.Texture is not null);
        _view.FitPreview();
    }

    protected internal override void OnDestroy()
    {
        EndWork();
        _picture.Release();
        _shapes.Release();
    }

    private void Begin()
    {
        if (!_setup.Tools.IsAvailable)
        {
            Fail("The camera cannot start", _setup.Tools.Problem!);
        }
        else if (!_setup.Camera.IsAvailable)
        {
            Enter(CaptureScreenState.NoCamera);
        }
        else
        {
            try
            {
                _preview = CameraPreview.Start(_setup.Tools, _setup.Camera, _setup.Request.FrameSize, (CameraRecording.PreviewWidth, CameraRecording.PreviewHeight));
                Enter(CaptureScreenState.Ready);
            }
            catch (MediaException e)
            {
                Fail("The camera cannot be used", e.Message);
            }
        }
    }

    private void UpdateRecording(CameraRecording recording)
    {
        if (recording.TryGetPreview(out var frame))
        {
            ShowPicture(frame);
        }
        recording.EnforceSizeLimit();
        if (State == CaptureScreenState.Recording)
        {
            _view.TimerText.Text = TimerText(recording.Elapsed, _setup.Request.MaxDuration);
            _view.TimerDot.Color = CaptureTheme.Record.WithAlpha(Time.UnscaledTime % 1 < 0.6 ? 1 : 0.25f);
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
                Fail("The recording could not be saved", e.Message);
            }
            return;
        }
        recording.Dispose();
        Fail("The recording stopped", completion.Exception?.InnerException?.Message ?? "The camera stopped sending pictures.");
    }

    private void UpdateImport(ClipImport import)
    {
        _view.ProgressFill.FillAmount = (float)import.Progress;
        var completion = import.Completion;
        if (!completion.IsCompleted)
        {
            return;
        }
        _import = null;
        if (completion.IsCompletedSuccessfully)
        {
            Answer(completion.Result.Path);
            return;
        }
        var error = completion.Exception?.InnerException;
        if (error is not MediaException)
        {
            Log.Error($"Importing '{import.SourcePath}' failed: {error}", this);
        }
        Fail("This clip cannot be used", error is MediaException ? error.Message : $"'{Path.GetFileName(import.SourcePath)}' could not be copied.");
    }

    // "Try again" after a failure with a camera, otherwise "Choose a video file".
    private void OnAction()
    {
        if (State == CaptureScreenState.Failed && _setup.Camera.IsAvailable)
        {
            Begin();
        }
        else
        {
            BrowseFiles();
        }
    }

    private void CloseBrowser()
    {
        if (State == CaptureScreenState.Browsing)
        {
            Enter(_beforeBrowsing);
        }
    }

    private void ShowPicture(VideoFrame frame)
    {
        _picture.Show(frame);
        _view.Preview.Texture = _picture.Texture;
    }

    private void ShowPreparing(string details)
    {
        _view.Body.Text = details;
        _view.ProgressFill.FillAmount = 0;
        Enter(CaptureScreenState.Preparing);
    }

    private void Fail(string title, string details)
    {
        _view.Title.Text = title;
        _view.Body.Text = details;
        Enter(CaptureScreenState.Failed);
    }

    private void Enter(CaptureScreenState state)
    {
        State = state;
        var recording = state == CaptureScreenState.Recording;
        // Without a camera the panel offers the import itself.
        _view.Import.SceneObject.SetActive(_setup.Tools.IsAvailable && _setup.Camera.IsAvailable && state is CaptureScreenState.Ready or CaptureScreenState.Failed);
        _view.Timer.SetActive(recording);
        _view.BottomBar.SetActive(state is CaptureScreenState.Ready or CaptureScreenState.Recording);
        _view.ShowStop(recording);
        _view.Cancel.SceneObject.SetActive(state != CaptureScreenState.Preparing || _import is not null);
        _view.Browser.SceneObject.SetActive(state == CaptureScreenState.Browsing);
        _view.Panel.SetActive(state is CaptureScreenState.Preparing or CaptureScreenState.NoCamera or CaptureScreenState.Failed);
        _view.ProgressTrack.SetActive(state == CaptureScreenState.Preparing && _import is not null);
        switch (state)
        {
            case CaptureScreenState.Preparing:
                _view.Title.Text = "Preparing your clip…";
                break;
            case CaptureScreenState.NoCamera:
                _view.Title.Text = "No camera found";
                _view.Body.Text = "Connect a camera, or bring in a clip you have already filmed: drop a video file on this window, or choose one.";
                break;
            case CaptureScreenState.Recording:
                _view.TimerText.Text = TimerText(TimeSpan.Zero, _setup.Request.MaxDuration);
                break;
        }
        var retry = state == CaptureScreenState.Failed && _setup.Camera.IsAvailable;
        _view.ActionCaption.Text = retry ? "Try again" : "Choose a video file";
        _view.Action.SceneObject.SetActive(_setup.Tools.IsAvailable && state is CaptureScreenState.NoCamera or CaptureScreenState.Failed);
    }

    private void Answer(string path)
    {
        EndWork();
        State = CaptureScreenState.Closed;
        SceneObject.Destroy();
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

    /// <summary>"mm:ss", followed by the limit when there is one.</summary>
    internal static string TimerText(TimeSpan elapsed, TimeSpan limit)
    {
        static string Clock(TimeSpan t) => string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalMinutes:00}:{t.Seconds:00}");
        return limit < CaptureRequest.LongestRecording ? $"{Clock(elapsed)} / {Clock(limit)}" : Clock(elapsed);
    }
}
