/*
 * Checks the movie export, from its length and size arithmetic to complete runs that produce a
 * real file. The full runs put a generated clip into slot 0 with AddMovie, then call Export, which
 * steps the app until the recorder saves, fails or meets the test's condition. A condition that
 * stops early leaves the export running, so a test can press buttons in the popup and resume with
 * Continue. Finished files are inspected with ffprobe and by reading their bytes.
 */
using Corvel.Window;
using Engine.Core;

namespace App.Tests.Export;

/// <summary>
/// The test framework creates a new instance for each test case, so every case gets its own rig and
/// disposes it afterwards.
/// </summary>
public sealed class ExportTests : IDisposable
{
    private readonly ExportRig m_Rig = new();

    public void Dispose() => m_Rig.Dispose();

    /// <summary>
    /// The length is the crop's frames divided by the clip's rate: 300 frames at 25 give 12
    /// seconds. The first case has 90 frames at 30, only 3 seconds, and is raised to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 30.0, 5f)]
    [InlineData(0, 2400, 30.0, 80f)]
    [InlineData(100, 400, 25.0, 12f)]
    [InlineData(30, 9030, 30.0, 300f)]
    public void The_movie_is_the_whole_crop_and_never_shorter_than_five_seconds(int i_Start, int i_End, double i_Rate, float i_Seconds)
    {
        var crop = new VideoData.CropData { m_StartingFrame = i_Start, m_EndingFrame = i_End };

        Assert.Equal(i_Seconds, RecorderTransfer.VideoTime(crop, i_Rate), 3);
    }

    /// <summary>
    /// The movies are written as yuv420p, which stores colour at half the width and height, so both
    /// sides have to be even. Each side is rounded by itself: 1125 becomes 1124 while 2436 stays.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, 1124, 2436)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1279, 719, 1278, 718)]
    public void The_movie_keeps_the_clips_size_rounded_down_to_even(int i_Width, int i_Height, int i_MovieWidth, int i_MovieHeight) =>
        Assert.Equal((i_MovieWidth, i_MovieHeight), RecorderTransfer.MovieSize(i_Width, i_Height));

    /// <summary>
    /// The frame count follows the crop's duration, not the clip's own rate. At 25 fps the crop has
    /// 137 frames, or 5.48 s, and 5.48 * 30 = 164.4 gives 164; at 60 fps, 330 frames last 5.5 s and
    /// give 165.
    /// </summary>
    [Theory]
    [InlineData("320x240", 25, 164)]
    [InlineData("320x240", 30, 165)]
    [InlineData("240x320", 60, 165)]
    public void Exports_the_whole_crop_at_thirty_frames_a_second_into_the_album(string i_Size, int i_Rate, int i_Frames)
    {
        // From 1 s to 6.5 s of the clip (at 25 fps the crop ends on frame 162: 5.48 s).
        m_Rig.AddMovie(i_Size, i_Rate, 7, i_Rate, (int)(6.5 * i_Rate));
        var seconds = i_Frames / 30.0;

        var outcome = m_Rig.Export();

        Assert.Null(outcome.Failure);
        var path = outcome.SavedPath!;
        Assert.Equal(m_Rig.Album, Path.GetDirectoryName(path));
        Assert.Equal($"h264,{i_Size.Replace('x', ',')},yuv420p,30/1,30/1,{i_Frames}", ExportRig.Probe(path, "v:0", "stream=codec_name,width,height,pix_fmt,r_frame_rate,avg_frame_rate,nb_frames").Replace('\n', ','));
        // The tolerance is about one frame at 30 fps. The sound below gets a little more, because
        // AAC stores it in blocks of 1024 samples, about 21 ms each at 48000 Hz.
        Assert.Equal(seconds, double.Parse(ExportRig.Probe(path, "v:0", "stream=duration"), System.Globalization.CultureInfo.InvariantCulture), 0.034);
        Assert.Equal("aac,48000", ExportRig.Probe(path, "a:0", "stream=codec_name,sample_rate").Replace('\n', ','));
        Assert.Equal(seconds, double.Parse(ExportRig.Probe(path, "a:0", "stream=duration"), System.Globalization.CultureInfo.InvariantCulture), 0.05);
        Assert.True(StartsPlayingBeforeItIsRead(path), "the movie's index is not at its start");
        Assert.Equal((1, 1), (outcome.Started, outcome.Ended));
        // Nothing temporary may remain after a save. The cache folder itself must exist, since
        // listing a missing folder throws.
        Assert.Empty(Directory.EnumerateFiles(m_Rig.Cache, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Overlays_show_exactly_on_the_frames_of_their_range()
    {
        m_Rig.AddMovie("320x240", 30, 6, 0, 180);
        SceneObject? sticker = null;
        var seen = new List<(int Frame, bool Shown)>();
        var added = false;

        var outcome = m_Rig.Export(i_Recorder =>
        {
            var window = m_Rig.Window<VideoPlayerExportPopup>(WindowEnum.VideoPlayerExportPopup);
            // The sticker can be added only once the manager's list exists and the player is
            // prepared, and it has to be there before progress starts, because the sampling below
            // reads it.
            if (!added && m_Rig.Manager.m_DataDictionary is { } items && window?.VideoPlayer is { IsPrepared: true })
            {
                sticker = SceneObject.Create("sticker");
                items.m_ItemDataList.Add(new VideoManager.ItemDataPerFrame.ItemData { m_OverlayObject = sticker, m_StartingFrame = 40, m_EndingFrame = 50, m_State = VideoEditingState.Visual2D });
                added = true;
            }
            if (i_Recorder.Progress > 0 && window?.VideoPlayer is { } player)
            {
                seen.Add((player.Frame, sticker!.ActiveSelf));
            }
            // Never asks to stop, so the export runs to its end while the callback samples it
            // after each step.
            return false;
        });

        Assert.Null(outcome.Failure);
        // Both edges of the range must have been sampled, otherwise the check on all samples could
        // pass without testing them. The end is exclusive: 49 shows the sticker and 50 does not.
        Assert.Contains(seen, s => s.Frame == 40);
        Assert.Contains(seen, s => s.Frame == 49);
        Assert.All(seen, s => Assert.Equal(s.Frame is >= 40 and < 50, s.Shown));
    }

    [Fact]
    public void Cancelling_removes_the_unfinished_movie_and_returns_to_the_theater()
    {
        m_Rig.AddMovie("320x240", 30, 6, 0, 180);

        var outcome = m_Rig.Export(i_Recorder => i_Recorder.Progress > 0.3);
        var popup = m_Rig.Window<TransfertPopup>(WindowEnum.SaveMoviePopup)!;
        popup.OnCancelClick();
        m_Rig.Step(5);
        // Stepping the app does not wait for the decoder and encoder threads, so they get some
        // real time before the folders are checked.
        Thread.Sleep(300);

        Assert.Null(outcome.SavedPath);
        // The album may be missing or empty; either way no movie was left in it.
        Assert.False(Directory.Exists(m_Rig.Album) && Directory.EnumerateFileSystemEntries(m_Rig.Album).Any());
        Assert.Empty(Directory.EnumerateFiles(m_Rig.Cache, "*", SearchOption.AllDirectories));
        Assert.True(WindowEnum.VideoTheaterWindow.IsOpen);
        Assert.True(m_Rig.App.Host.Runtime.Scenes.IsLoaded("Navigation"));
    }

    [Fact]
    public void A_save_that_fails_is_reported_with_its_reason_and_the_movie_stays_in_the_library()
    {
        var data = m_Rig.AddMovie("320x240", 30, 6, 0, 150);
        // The parent folder has to exist before the file can be written. A file with the album's
        // name then prevents a folder from being created there, which makes the save fail.
        Directory.CreateDirectory(Path.GetDirectoryName(m_Rig.Album)!);
        File.WriteAllText(m_Rig.Album, "a file where the album folder belongs");

        var outcome = m_Rig.Export();

        Assert.Null(outcome.SavedPath);
        Assert.Contains(m_Rig.Album, outcome.Failure);
        var popup = m_Rig.Window<TransfertPopup>(WindowEnum.SaveMoviePopup)!;
        Assert.True(popup.m_PopupTransferFailed!.ActiveSelf);
        Assert.False(popup.m_PopupTransferDone!.ActiveSelf);
        Assert.Contains(m_Rig.Album, popup.m_AskText!.Text);
        Assert.True(File.Exists(data.m_VideoPath));
        Assert.True(m_Rig.Manager.GetCurrentVideoData(0).m_IsDoneEditing);
        Assert.Empty(Directory.EnumerateFiles(m_Rig.Cache, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_popup_ignores_done_and_back_while_it_runs_then_closes_itself_a_second_after_the_end()
    {
        m_Rig.AddMovie("320x240", 30, 6, 0, 150);

        // Stops the stepping while the export is still under way, so the two button calls reach a
        // popup that is busy.
        m_Rig.Export(i_Recorder => i_Recorder.Progress > 0.1);
        var popup = m_Rig.Window<TransfertPopup>(WindowEnum.SaveMoviePopup)!;
        popup.OnDoneClick();
        Assert.True(popup.OnBackButton());
        m_Rig.Step();
        Assert.True(WindowEnum.SaveMoviePopup.IsOpen);
        Assert.True(popup.m_PopupTransfering!.ActiveSelf);

        // Resumes the same export with the same recorder and outcome, rather than loading the
        // scene again.
        var outcome = m_Rig.Continue();
        Assert.NotNull(outcome.SavedPath);
        Assert.True(popup.m_PopupTransferDone!.ActiveSelf);
        // Goes just past the one second after which the popup closes without any click.
        m_Rig.App.Host.StepSeconds(1.2);

        Assert.False(WindowEnum.SaveMoviePopup.IsOpen);
        Assert.True(WindowEnum.VideoTheaterWindow.IsOpen);
        Assert.True(m_Rig.App.Host.Runtime.Scenes.IsLoaded("Navigation"));
    }

    // The MP4 index ("moov") comes before the pictures and sound ("mdat").
    private static bool StartsPlayingBeforeItIsRead(string i_Path)
    {
        var bytes = File.ReadAllBytes(i_Path);
        // Latin1 turns each byte into exactly one character, so positions in the text equal byte
        // offsets in the file.
        var text = System.Text.Encoding.Latin1.GetString(bytes);
        // A missing index fails the first condition; missing media data gives -1, which no valid
        // index position is below, so that fails as well.
        return text.IndexOf("moov", StringComparison.Ordinal) is var moov and >= 0 && moov < text.IndexOf("mdat", StringComparison.Ordinal);
    }
}
