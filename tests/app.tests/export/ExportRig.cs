using System.Diagnostics;
using App.Tests.Library;
using App.Tests.Support;
using Content.Video.Export;
using Corvel;
using Corvel.Save;
using Corvel.Window;
using Engine.Core;
using Engine.UI;

namespace App.Tests.Export;

/// <summary>
/// A headless app with the export's windows and scene, a library whose slot 0 holds a finished movie made
/// with ffmpeg, and the video manager started; <see cref="Export"/> runs the export scene to its end.
/// </summary>
internal sealed class ExportRig : IDisposable
{
    // Only keeps a broken build from hanging; nothing is asserted about how long things take.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly AppHost m_App;

    public ExportRig()
    {
        SaveGame.Forget();
        m_App = new AppHost(VideoPlayerExportPopupTemplate.Build(), SaveMoviePopupTemplate.Build(), Window("VideoTheaterWindow"));
        m_App.Host.Runtime.Scenes.Register(RecordToTransferScene.Name, RecordToTransferScene.Build);
        m_App.Host.Runtime.Scenes.Register("Navigation", _ => { });
    }

    public string Root => Path.GetDirectoryName(m_App.DataFolder)!;

    public string Album => Path.Combine(Root, "videos", RecorderTransfer.ALBUM_NAME);

    public string Cache => Path.Combine(Root, "cache");

    public AppHost App => m_App;

    public VideoManager Manager { get; private set; } = null!;

    /// <summary>A clip made with ffmpeg in the app's folder, put into slot 0 as a finished movie with that crop.</summary>
    public VideoData AddMovie(string i_Size, int i_Rate, double i_Seconds, int i_StartFrame, int i_EndFrame)
    {
        var path = Path.Combine(m_App.DataFolder, $"Video_0_{i_Size}_{i_Rate}.mp4");
        Directory.CreateDirectory(m_App.DataFolder);
        Ffmpeg("-f", "lavfi", "-i", $"testsrc2=size={i_Size}:rate={i_Rate}", "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=48000",
            "-t", i_Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "-c:v", "libx264", "-preset", "ultrafast", "-g", "15", "-pix_fmt", "yuv420p",
            "-c:a", "aac", "-shortest", path);
        var record = new VideoDataSave();
        record.Reset();
        record.m_VideoDatas[0] = new VideoData
        {
            m_VideoPath = path,
            m_IsDoneEditing = true,
            m_CropData = new VideoData.CropData { m_StartingFrame = i_StartFrame, m_EndingFrame = i_EndFrame },
        };
        record.Save();
        SaveGame.Forget();
        Manager = new VideoManager();
        // As in the app, the manager outlives the scene changes of the export.
        var managerObject = SceneObject.Create("VideoManager");
        managerObject.MarkPersistent();
        managerObject.AddComponent(Manager);
        m_App.Step();
        Manager.SetCurrentId(0);
        return Manager.GetCurrentVideoData(0);
    }

    private readonly ExportOutcome m_Outcome = new();
    private RecorderTransfer? m_Recorder;

    /// <summary>Loads the export scene and steps until it saved or failed, or <paramref name="i_Until"/> holds.</summary>
    public ExportOutcome Export(Func<RecorderTransfer, bool>? i_Until = null)
    {
        m_App.Host.Runtime.Scenes.LoadScene(RecordToTransferScene.Name);
        return Continue(i_Until);
    }

    /// <summary>Steps the running export until it saved or failed, or <paramref name="i_Until"/> holds.</summary>
    public ExportOutcome Continue(Func<RecorderTransfer, bool>? i_Until = null)
    {
        var outcome = m_Outcome;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Limit)
        {
            m_App.Step();
            if (m_Recorder is null && RecorderTransfer.Instance is { } found)
            {
                m_Recorder = found;
                var recorder = found;
                recorder.OnMovieSaved += () => outcome.SavedPath = found.SavedPath;
                recorder.OnMovieFailed += reason => outcome.Failure = reason;
                recorder.OnVideoStarted += () => outcome.Started++;
                recorder.OnVideoEnded += () => outcome.Ended++;
            }
            if (outcome.SavedPath is not null || outcome.Failure is not null || (m_Recorder is not null && i_Until?.Invoke(m_Recorder) == true))
            {
                outcome.Recorder = m_Recorder;
                return outcome;
            }
            // The decoder and the encoders work on their own threads.
            Thread.Sleep(1);
        }
        throw new TimeoutException("The export neither finished nor failed.");
    }

    public T? Window<T>(WindowValue i_Value) where T : BaseWindow => i_Value.Get<T>();

    public void Step(int i_Frames = 1) => m_App.Step(i_Frames);

    public void Dispose()
    {
        m_App.Dispose();
        SaveGame.Forget();
    }

    public static string Probe(string i_Path, string i_Stream, string i_Entry) =>
        Run("ffprobe", "-v", "error", "-select_streams", i_Stream, "-show_entries", i_Entry, "-of", "default=noprint_wrappers=1:nokey=1", i_Path).Trim();

    public static void Ffmpeg(params string[] i_Arguments) => Run("ffmpeg", ["-nostdin", "-hide_banner", "-v", "error", "-y", .. i_Arguments]);

    private static string Run(string i_Program, params string[] i_Arguments)
    {
        var info = new ProcessStartInfo(i_Program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in i_Arguments)
        {
            info.ArgumentList.Add(argument);
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{i_Program} failed: {error.Result}");
        return output.Result;
    }

    private static SceneObject Window(string i_Name)
    {
        var root = UiObjects.Create(i_Name);
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new PlainWindow { m_Layer = new Layer { m_Group = Layer.Group.Menu } });
        return root;
    }
}
