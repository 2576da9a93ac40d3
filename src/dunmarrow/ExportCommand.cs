using Corvel.Scene;
using Corvel.Window;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;

namespace Dunmarrow;

/// <summary>
/// The --export option: once the app has started, exports one finished movie of the library through
/// the export scene, prints its progress, and quits with 0 only when the movie is complete.
/// </summary>
public sealed class ExportCommand : Behaviour
{
    public const int Succeeded = 0;
    public const int Failed = 1;
    public const int NothingToExport = 3;

    private const double ProgressEvery = 0.1;

    private RecorderTransfer? _recorder;
    private bool _started;
    private double _shownProgress = -1;

    /// <summary>The library slot, 1 for the first.</summary>
    public int Slot { get; init; }

    /// <summary>The process's exit code, once the export ended.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Starts the command and points the export at <paramref name="folder"/> when one is given.</summary>
    public static ExportCommand Start(int slot, string? folder)
    {
        if (folder is not null)
        {
            // The setting is read at export time; the variable overrides it for this run only.
            Environment.SetEnvironmentVariable(Application.Settings.EnvironmentVariableFor(RecorderTransfer.EXPORT_FOLDER_SETTING), Path.GetFullPath(folder));
        }
        var obj = SceneObject.Create("Export command");
        obj.MarkPersistent();
        return (ExportCommand)obj.AddComponent(new ExportCommand { Slot = slot });
    }

    protected override void OnUpdate()
    {
        if (ExitCode is not null)
        {
            return;
        }
        if (!_started)
        {
            TryStart();
            return;
        }
        if (_recorder is null)
        {
            FindRecorder();
            return;
        }
        if (_recorder.Progress - _shownProgress >= ProgressEvery)
        {
            _shownProgress = _recorder.Progress;
            var left = _recorder.TimeLeft is { } time ? $", about {Math.Ceiling(time.TotalSeconds)} s left" : "";
            Console.WriteLine($"Exporting: {_recorder.Progress:P0}{left}");
        }
    }

    // The menus are up once the library is loaded; they step aside for the export scene.
    private void TryStart()
    {
        if (!WindowEnum.MainMenuWindow.IsOpen || !VideoManager.Exists() || VideoManager.Instance is not { } manager)
        {
            return;
        }
        var slots = manager.VideoDataSave.m_VideoDatas;
        var index = Slot - 1;
        if (index < 0 || index >= slots.Length || !slots[index].m_IsDoneEditing || string.IsNullOrEmpty(slots[index].m_VideoPath))
        {
            var finished = Enumerable.Range(0, slots.Length).Where(i => slots[i].m_IsDoneEditing && !string.IsNullOrEmpty(slots[i].m_VideoPath)).Select(i => (i + 1).ToString());
            var list = string.Join(", ", finished);
            End(NothingToExport, $"Slot {Slot} holds no finished movie. Finished movies: {(list.Length > 0 ? list : "none")}.");
            return;
        }
        if (!File.Exists(slots[index].m_VideoPath))
        {
            End(NothingToExport, $"The movie of slot {Slot} is missing: '{slots[index].m_VideoPath}' was not found.");
            return;
        }
        manager.SetCurrentId(index);
        WindowManager.Instance?.CloseAllWindowsExcept(null);
        SceneEnum.RecordToTransfer.LoadAsync(LoadSceneMode.Single);
        _started = true;
    }

    private void FindRecorder()
    {
        if (RecorderTransfer.Instance is not { } recorder)
        {
            return;
        }
        _recorder = recorder;
        _recorder.OnMovieSaved += () => End(Succeeded, $"Saved: {_recorder.SavedPath}");
        _recorder.OnMovieFailed += reason => End(Failed, $"Export failed: {reason}");
    }

    private void End(int code, string message)
    {
        ExitCode = code;
        (code == Succeeded ? Console.Out : Console.Error).WriteLine(message);
        Application.Quit();
    }
}
