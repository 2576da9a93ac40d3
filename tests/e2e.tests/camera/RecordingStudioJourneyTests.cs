using Corvel;
using Corvel.Localization;
using Corvel.Window;
using E2E.Tests.App;
using E2E.Tests.Backends;
using Engine.Core;
using Engine.Media;
using Engine.Media.Capture;
using Engine.Platform;
using Engine.Tests.Media;

namespace E2E.Tests.Camera;

/// <summary>From the main menu's studio to a new clip in the editor, with the test camera or a dropped phone clip, in German.</summary>
public sealed class RecordingStudioJourneyTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Recording_six_seconds_with_the_test_camera_puts_the_clip_into_the_slot_and_loads_the_editor()
    {
        using var session = Start(1280, 720);
        var window = EnterStudio(session);
        session.Capture("camera_studio_de_1280x720");

        Press(session, window, "Stage/Studio/Column/Record");
        RunUntil(session, () => Find(window, "Stage/Question/Panel").ActiveInHierarchy);
        session.Capture("camera_question_de_1280x720");
        Press(session, window, "Stage/Question/Panel/Allow");
        RunUntil(session, () => Find(window, "Stage/Capture/PreviewArea/Preview").ActiveInHierarchy);
        session.Capture("camera_ready_de_1280x720");
        Press(session, window, "Stage/Capture/Bar/Record");
        var capture = CameraService.Shared.Capture!;
        RunUntil(session, () => capture.Elapsed >= TimeSpan.FromSeconds(6));
        session.Capture("camera_recording_de_1280x720");
        Press(session, window, "Stage/Capture/Bar/Record");
        RunUntil(session, () => Runtime.Current.Scenes.IsLoaded("VideoEditing"));

        var slot = Slot();
        Assert.False(slot.m_IsDoneEditing);
        Assert.Equal(Path.Combine(Application.PersistentDataPath, CameraService.CaptureFolderName), Path.GetDirectoryName(slot.m_VideoPath));
        Assert.Equal("h264,1280,720", MediaTools.Probe(slot.m_VideoPath, "stream=codec_name,width,height"));
        Assert.InRange(double.Parse(MediaTools.Probe(slot.m_VideoPath, "stream=duration"), System.Globalization.CultureInfo.InvariantCulture), 5.5, 8);
        Assert.False(WindowEnum.CameraCaptureWindow.IsOpen);
    }

    [WindowFact]
    public void A_dropped_portrait_phone_clip_is_brought_in_upright_and_the_editor_loads()
    {
        using var session = Start(900, 1600);
        var window = EnterStudio(session);
        session.Capture("camera_studio_de_900x1600");
        var phone = Path.Combine(Application.Folders.VideosPath, "Elfmeter.mp4");
        Directory.CreateDirectory(Path.GetDirectoryName(phone)!);
        // A phone films portrait as a landscape picture with a quarter-turn mark.
        MediaTools.Ffmpeg("-f", "lavfi", "-i", "testsrc2=size=1920x1080:rate=60", "-f", "lavfi", "-i", "sine=frequency=330:sample_rate=48000",
            "-t", "2", "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", "-c:a", "aac", phone);
        Mp4Rotation.Set(phone, 90);
        var notes = Path.Combine(Application.Folders.VideosPath, "Aufstellung.mp4");
        File.WriteAllText(notes, "Elf Namen.");

        session.Pointer.DropFile(notes);
        RunUntil(session, () => Find(window, "Stage/Problem/Panel").ActiveInHierarchy);
        session.Run(2);
        session.Capture("camera_problem_de_900x1600");
        Press(session, window, "Stage/Problem/Panel/Accept");
        Press(session, window, "Stage/Studio/Column/Import");
        session.Run(2);
        session.Capture("camera_browser_de_900x1600");
        Press(session, window, "Stage/Browser/Panel/Back");

        session.Pointer.DropFile(phone);
        RunUntil(session, () => Find(window, "Stage/Progress/Panel").ActiveInHierarchy);
        session.Capture("camera_import_de_900x1600");
        RunUntil(session, () => Runtime.Current.Scenes.IsLoaded("VideoEditing"));

        var slot = Slot();
        Assert.False(slot.m_IsDoneEditing);
        Assert.Equal(0f, slot.m_VideoRotation);
        Assert.Equal("1080,1920", MediaTools.Probe(slot.m_VideoPath, "stream=width,height"));
        Assert.Equal("0", CameraService.Shared.GetVideoProperties(slot.m_VideoPath).Rotation.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("60/1", MediaTools.Probe(slot.m_VideoPath, "stream=r_frame_rate"));
        Assert.True(File.Exists(phone), "the user's clip stays");
    }

    private static WindowSession Start(int width, int height)
    {
        var session = new WindowSession(width, height);
        Application.Preferences.SetInt("HasLaunch", 1);
        var folders = Application.Folders;
        CameraService.Use(new CameraService(new CameraServiceOptions(new FfmpegTools(), Path.Combine(folders.PersistentDataPath, CameraService.CaptureFolderName))
        {
            Camera = CameraService.TestCameraSetting,
            Access = CameraAccess.InPreferences(CameraService.AccessPreference),
            BrowseFolder = folders.VideosPath,
        }));
        session.Load("ApplicationLauncher");
        return session;
    }

    private static BaseWindow EnterStudio(WindowSession session)
    {
        var menu = Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
        LocalizationManager.Instance!.SetLanguage("German");
        session.Run(2);
        Journey.Click(session, Journey.Descendant(menu, "Studio"));
        var window = Journey.WaitForIdle(session, WindowEnum.CameraCaptureWindow);
        session.Run(2);
        return window;
    }

    private static VideoData Slot()
    {
        var videos = VideoManager.Instance!;
        return videos.GetCurrentVideoData(videos.m_CurrentID);
    }

    private static SceneObject Find(BaseWindow window, string path) =>
        window.SceneObject.Find(path) ?? throw new InvalidOperationException($"Nothing at {path}.");

    private static void Press(WindowSession session, BaseWindow window, string path)
    {
        session.Run(1);
        Journey.Click(session, Find(window, path));
    }

    private static void RunUntil(WindowSession session, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never held");
            session.Run(1);
        }
    }
}
