/*
 * Exports a seeded movie in three ways and inspects the resulting MP4: by loading the recording
 * scene directly, through the theater's buttons, and by running the app as a separate process.
 * NumberedClip paints the frame number into each frame as grey levels and FrameNumbers reads it
 * back, so a test can tell which clip frame an exported frame shows. Seed stores the movie in the
 * save record, and has to run before the app or its launcher scene starts. In the process test,
 * the folders must also be configured before seeding.
 */
using System.Diagnostics;
using System.Globalization;
using Corvel.Window;
using E2E.Tests.App;
using E2E.Tests.Backends;
using Engine.Platform;

namespace E2E.Tests.Export;

/// <summary>Exports in the real window: what the MP4 holds, frame by frame, and the command line's export.</summary>
public sealed class ExportJourneyTests
{
    /// <summary>
    /// Differs on purpose from the movie's 30 frames a second, so that frame mapping is tested and
    /// not a plain copy.
    /// </summary>
    private const int ClipRate = 25;

    [WindowFact]
    public void Every_exported_frame_is_the_movie_at_its_thirtieth_of_a_second_at_the_clips_size()
    {
        using var session = new WindowSession(1280, 720);
        var clip = NumberedClip(Application.Folders.PersistentDataPath, "Video_0_numbered.mp4", 640, 360);
        // Frames 20 up to but not including 170, which leaves 150.
        Seed(clip, startFrame: 20, endFrame: 170);
        session.Load("ApplicationLauncher");
        Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
        VideoManager.Instance!.SetCurrentId(0);
        WindowManager.Instance!.CloseAllWindowsExcept(null);
        session.Load("RecordToTransfer");

        var watch = Stopwatch.StartNew();
        RecorderTransfer? recorder = null;
        var captured = false;
        // The session is stepped by hand, so the export advances in this loop. The recorder may
        // not exist for the first frames, hence the null checks; 90 s is the limit.
        while (recorder?.SavedPath is null && watch.Elapsed < TimeSpan.FromSeconds(90))
        {
            session.Run(1);
            recorder ??= RecorderTransfer.Instance;
            // One capture, on the first frame past halfway; the flag stops later frames from
            // repeating it.
            if (recorder is { Progress: > 0.5 } && !captured)
            {
                session.Capture("export_progress_1280x720");
                captured = true;
            }
        }
        var path = recorder?.SavedPath ?? throw new TimeoutException("The export did not finish.");

        // 150 frames of the clip at 25 fps are 6 s: 180 movie frames.
        Assert.Equal("640,360,30/1,180", MediaTools.Probe(path, "stream=width,height,r_frame_rate,nb_frames"));
        // Movie frame k shows the clip at k / 30 s, rounded down to a clip frame. Frames 0 and 1
        // both show 20, frame 2 shows 21, and the last, 179, shows 20 + 149 = 169, just before the
        // end frame.
        var expected = Enumerable.Range(0, 180).Select(k => 20 + k * ClipRate / 30).ToList();
        Assert.Equal(expected, FrameNumbers(path, 640, 360));
        session.Run(90);
        Assert.True(WindowEnum.VideoTheaterWindow.IsOpen);
    }

    [WindowFact]
    public void The_theaters_export_button_asks_then_saves_the_movie_into_the_album_and_comes_back()
    {
        using var session = new WindowSession(900, 1600);
        var clip = NumberedClip(Application.Folders.PersistentDataPath, "Video_0_numbered.mp4", 360, 640);
        Seed(clip, startFrame: 0, endFrame: 150);
        Application.Preferences.SetInt("HasLaunch", 1);
        session.Load("ApplicationLauncher");
        var menu = Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
        Journey.Click(session, Journey.Descendant(menu, "Theater"));
        var theater = (VideoTheaterWindow)Journey.WaitForIdle(session, WindowEnum.VideoTheaterWindow);
        // Up to 600 frames for the first card to appear and its buttons to become almost opaque
        // before one is clicked.
        for (var i = 0; i < 600 && (theater.Cards.Count == 0 || theater.Cards[0].ButtonsAlpha < 0.99f); i++)
        {
            session.Run(1);
        }

        Journey.Click(session, theater.Cards[0].SceneObject.Find("Buttons/Export")!);
        var confirm = Journey.WaitForIdle(session, WindowEnum.ConfirmExportPopup);
        session.Capture("export_confirm_900x1600");
        Journey.Click(session, Journey.Descendant(confirm, "Yes"));
        var watch = Stopwatch.StartNew();
        RecorderTransfer? recorder = null;
        while (recorder?.SavedPath is null && watch.Elapsed < TimeSpan.FromSeconds(90))
        {
            session.Run(1);
            recorder ??= RecorderTransfer.Instance;
        }
        session.Capture("export_done_900x1600");
        Journey.WaitForIdle(session, WindowEnum.VideoTheaterWindow);

        // Fails unless the album holds exactly one file, so an export saved twice is caught too.
        var movie = Assert.Single(Directory.GetFiles(Path.Combine(Application.Folders.VideosPath, RecorderTransfer.ALBUM_NAME)));
        Assert.Equal("360,640,30/1,180", MediaTools.Probe(movie, "stream=width,height,r_frame_rate,nb_frames"));
        Assert.True(session.Runtime.Scenes.IsLoaded("Navigation"));
    }

    [WindowFact]
    public void The_command_line_exports_a_finished_movie_and_says_when_there_is_none()
    {
        // A new folder for each run, holding the data, settings, cache and videos of both this
        // process and the one it starts.
        var root = Path.Combine(Path.GetTempPath(), "dunmarrow-export-cli", Guid.NewGuid().ToString("N"));
        var folders = new AppFolders("dunmarrow", name => name switch
        {
            "DUNMARROW_DATA_DIR" => Path.Combine(root, "data"),
            "DUNMARROW_CONFIG_DIR" => Path.Combine(root, "config"),
            "DUNMARROW_CACHE_DIR" => Path.Combine(root, "cache"),
            "DUNMARROW_VIDEOS_DIR" => Path.Combine(root, "videos"),
            _ => null,
        });
        // Has to come before the clip and the seed, so that both land in the folders the started
        // app will read.
        Application.Configure(folders);
        var clip = NumberedClip(folders.PersistentDataPath, "Video_0_numbered.mp4", 320, 180);
        Seed(clip, startFrame: 0, endFrame: 150);
        var output = Path.Combine(root, "exported");
        try
        {
            // The command line counts slots from 1: this exports index 0, the one Seed fills.
            var (code, stdout, _) = RunApp(root, "--export", "1", "--out", output);
            Assert.Equal(0, code);
            var movie = Assert.Single(Directory.GetFiles(output));
            Assert.Contains("Saved: " + movie, stdout);
            Assert.Contains("Exporting:", stdout);
            Assert.Equal("320,180,30/1,180", MediaTools.Probe(movie, "stream=width,height,r_frame_rate,nb_frames"));

            // Slot 4 was not seeded. The message goes to the error stream with exit code 3, and
            // still counts the one finished movie.
            var (emptyCode, _, stderr) = RunApp(root, "--export", "4");
            Assert.Equal(3, emptyCode);
            Assert.Contains("Slot 4 holds no finished movie. Finished movies: 1.", stderr);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Stores a finished movie in slot 0 of a reset record. The end frame is exclusive: 0 to 150 is
    /// 150 clip frames, 6 s, and so 180 movie frames.
    /// </summary>
    private static void Seed(string i_Clip, int startFrame, int endFrame)
    {
        // The store's own record, so that the app reads what is seeded here.
        var record = Corvel.Save.SaveGame.Get<VideoDataSave>();
        record.Reset();
        record.m_VideoDatas[0] = new VideoData
        {
            m_VideoPath = i_Clip,
            m_IsDoneEditing = true,
            m_CropData = new VideoData.CropData { m_StartingFrame = startFrame, m_EndingFrame = endFrame },
        };
        record.Save();
    }

    // Each frame shows its number: its low and high four bits as the grey of the left and right halves, under a white band on top.
    private static string NumberedClip(string i_Folder, string i_Name, int i_Width, int i_Height)
    {
        Directory.CreateDirectory(i_Folder);
        var path = Path.Combine(i_Folder, i_Name);
        var size = string.Create(CultureInfo.InvariantCulture, $"{i_Width}x{i_Height}");
        // Frame 37 is 2 * 16 + 5, so its left half has grey 5 * 16 + 8 = 88 and its right half 2 *
        // 16 + 8 = 40. The 8 puts each grey mid-step, so small encoding errors do not change the
        // number. At 25 a second, 8 s give 200 frames, which fit in eight bits.
        MediaTools.Ffmpeg("-f", "lavfi", "-i", $"color=black:size={size}:rate={ClipRate}", "-f", "lavfi", "-i", "sine=frequency=330:sample_rate=48000",
            "-t", "8", "-vf", "format=gray,geq=lum='if(lt(Y,H/10),255,if(lt(X,W/2),mod(N,16),floor(N/16))*16+8)',format=yuv420p",
            "-c:v", "libx264", "-preset", "ultrafast", "-qp", "10", "-g", "12", "-c:a", "aac", "-shortest", path);
        return path;
    }

    /// <summary>
    /// Decodes the movie to raw grey, one byte per pixel, and returns the clip frame number seen in
    /// each frame. The size passed in must be the movie's real one, as it is what splits the bytes
    /// into frames.
    /// </summary>
    private static List<int> FrameNumbers(string i_Movie, int i_Width, int i_Height)
    {
        var raw = Path.Combine(Path.GetTempPath(), $"dunmarrow-export-{Guid.NewGuid():N}.gray");
        try
        {
            MediaTools.Ffmpeg("-i", i_Movie, "-f", "rawvideo", "-pix_fmt", "gray", raw);
            var bytes = File.ReadAllBytes(raw);
            var frameBytes = i_Width * i_Height;
            // One pixel from the middle row, well below the white band. Dividing by 16 undoes the
            // painting: 88 gives 5 and 40 gives 2, which together make 5 + 16 * 2 = 37.
            int Level(int frame, int x) => bytes[frame * frameBytes + i_Height / 2 * i_Width + x] / 16;
            return Enumerable.Range(0, bytes.Length / frameBytes).Select(f => Level(f, i_Width / 4) + 16 * Level(f, i_Width * 3 / 4)).ToList();
        }
        finally
        {
            File.Delete(raw);
        }
    }

    /// <summary>
    /// Runs the built app with its folders under the given root and returns its exit code and both
    /// outputs.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) RunApp(string i_Root, params string[] i_Arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "dunmarrow.dll"));
        foreach (var argument in i_Arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // These names and folders must match the ones the command-line test configures, or the app
        // would look for the movie elsewhere.
        foreach (var (name, folder) in new[] { ("DATA", "data"), ("CONFIG", "config"), ("CACHE", "cache"), ("VIDEOS", "videos") })
        {
            start.Environment[$"DUNMARROW_{name}_DIR"] = Path.Combine(i_Root, folder);
        }
        using var process = Process.Start(start)!;
        // Both streams are drained while the app runs. Reading one to its end first could stall
        // the app on the other's full pipe.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // After three minutes without an exit the wait returns false and the test fails. Past this
        // point the exit code can be read.
        Assert.True(process.WaitForExit(180_000), "the app did not quit");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
