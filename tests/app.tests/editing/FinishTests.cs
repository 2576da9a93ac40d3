/*
 * Runs the end of an edit through EditorRig: a clip is opened, Flow.EndVideo or the finish popup
 * starts the finish, and the rig is stepped until a scene, a notice or a popup shows the outcome.
 * Failures are produced either by damaging what is on disk or by giving Flow.Files a
 * FinishedMovieFiles with its own function for opening the target path. A failed finish is judged
 * by comparing the folder and the record with how they stood before EndVideo. Each test builds and
 * disposes its own rig, but the rating test also sets values in the shared
 * Application.Preferences.
 */
using Corvel;
using Engine.Platform;

namespace App.Tests.Editing;

public class FinishTests
{
    /// <summary>A file that takes a few bytes and then fails as a full disk does.</summary>
    private sealed class FullDiskStream(string i_Path) : Stream
    {
        /// <summary>
        /// Created as soon as the stream is, so a failed write leaves a real file behind for the
        /// finish to clear away.
        /// </summary>
        private readonly FileStream m_File = File.Create(i_Path);

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => m_File.Length;

        public override long Position
        {
            get => m_File.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] i_Buffer, int i_Offset, int i_Count)
        {
            // At most 16 bytes get through: a buffer of 4096 leaves 16, one of 5 leaves 5. The
            // flush comes before the throw so that the partial content has left the stream when
            // the failure is handled.
            m_File.Write(i_Buffer, i_Offset, Math.Min(16, i_Count));
            m_File.Flush();
            // The second argument becomes the exception's HResult, so code that sorts errors by
            // number sees 28, the Linux code that goes with this message.
            throw new IOException("No space left on device", 28);
        }

        public override void Flush() => m_File.Flush();

        public override int Read(byte[] i_Buffer, int i_Offset, int i_Count) => throw new NotSupportedException();

        public override long Seek(long i_Offset, SeekOrigin i_Origin) => throw new NotSupportedException();

        public override void SetLength(long i_Value) => throw new NotSupportedException();

        protected override void Dispose(bool i_Disposing)
        {
            m_File.Dispose();
            base.Dispose(i_Disposing);
        }
    }

    [Fact]
    public void Finishing_writes_the_thumbnail_and_the_copy_marks_the_slot_done_saves_and_returns_to_the_main_menu()
    {
        using var rig = new EditorRig(EditorClips.OfLength(10));
        var window = rig.StartEditing();
        window.OnClickSound();
        rig.Flow.EndVideo();
        // Both values are read before any step runs, so they come from the calls above alone: the
        // voice is silent while the volume flag is on.
        Assert.Equal(0f, rig.Voice);
        Assert.True(window.IsvolumeOn);
        // Reading the last entry needs at least one loaded scene, since an empty list would throw
        // here.
        rig.StepUntil(() => rig.LoadedScenes[^1] == "Navigation", () => "the editor never left: " + string.Join(" | ", rig.Logs));

        var record = rig.Record;
        Assert.True(record.m_IsDoneEditing);
        Assert.StartsWith(Path.Combine(rig.DataFolder, "Video_0_"), record.m_VideoPath);
        Assert.EndsWith(".mp4", record.m_VideoPath);
        // The copy must match the clip byte for byte, and the clip itself must still exist
        // afterwards, so moving the file would not pass.
        Assert.Equal(File.ReadAllBytes(rig.Clip), File.ReadAllBytes(record.m_VideoPath));
        var thumbnail = Path.GetFileName(record.m_ThumbnailPath);
        Assert.EndsWith(".png", thumbnail);
        // Cutting four characters takes off ".png", so "a.png" is checked as "a". Separators,
        // blanks and colons are refused in what remains.
        Assert.DoesNotContain(thumbnail[..^4], i_Char => i_Char is '/' or '\\' or ' ' or ':');
        // These are the first four bytes of the PNG signature, so a file with the right extension
        // but other content fails.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(record.m_ThumbnailPath)[..4]);
        Assert.True(File.Exists(rig.Clip));
        Assert.False(rig.Videos.m_InEdition);
        Assert.True(EditorRig.IsOpen("MainMenuWindow"));

        // Compares the record in memory with one loaded again, which catches a finish that sets
        // the fields but does not save them.
        var saved = rig.ReloadRecord();
        Assert.Equal((record.m_VideoPath, record.m_ThumbnailPath, true), (saved.m_VideoPath, saved.m_ThumbnailPath, saved.m_IsDoneEditing));
    }

    /// <summary>
    /// The first value picks the case in the switch below and the second is the text ID the notice
    /// must show. A key without a case would let the finish succeed, and the wait for a notice
    /// would then fail.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "gone", "app_Finish_SourceGone" },
        { "full", "app_Finish_DiskFull" },
        { "unwritable", "app_Finish_Unwritable" },
        { "unsaved", "app_Finish_Failed" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_finish_that_cannot_write_says_why_and_leaves_the_edit_and_the_folder_as_they_were(string i_Failure, string i_Message)
    {
        using var rig = new EditorRig(EditorClips.OfLength(10));
        var window = rig.StartEditing();
        rig.Next();
        var before = rig.MovieFiles();
        // Kept as a reference, because the check below asks for the very same crop object and not
        // just equal values.
        var crop = rig.Record.m_CropData;
        switch (i_Failure)
        {
            case "gone":
                File.Delete(rig.Clip);
                break;
            case "full":
                // A path containing "Video_", as the movie copy's does, gets the failing stream;
                // other paths open normally. This case leaves 16 bytes or fewer to clean up, while
                // "unwritable" fails before a file exists.
                rig.Flow.Files = new FinishedMovieFiles(i_Path => i_Path.Contains("Video_") ? new FullDiskStream(i_Path) : File.Create(i_Path));
                break;
            case "unwritable":
                rig.Flow.Files = new FinishedMovieFiles(i_Path => throw new UnauthorizedAccessException("Access to the path '" + i_Path + "' is denied."));
                break;
            case "unsaved":
                // The save folder is a file now: the movie's files can be written, its record cannot.
                Directory.Delete(Path.Combine(rig.DataFolder, "savegame"), recursive: true);
                File.WriteAllText(Path.Combine(rig.DataFolder, "savegame"), "");
                // Taken again because this case has itself just changed the data folder, and that
                // change must not count as something the finish left behind.
                before = rig.MovieFiles();
                break;
        }
        rig.Flow.EndVideo();
        // The pattern is false for a missing notice object as well as for a hidden one, so the
        // wait simply goes on in both cases.
        rig.StepUntil(() => window.m_NoticeObject is { ActiveSelf: true }, () => "no message: " + string.Join(" | ", rig.Logs));

        Assert.Equal(i_Message, window.m_NoticeText!.TextID);
        Assert.Equal(before, rig.MovieFiles());
        // The record must still point at the source clip with no thumbnail, as if EndVideo had not
        // been called.
        Assert.Equal((rig.Clip, "", false), (rig.Record.m_VideoPath, rig.Record.m_ThumbnailPath, rig.Record.m_IsDoneEditing));
        Assert.Same(crop, rig.Record.m_CropData);
        Assert.True(rig.Videos.m_InEdition);
        // Editing starts at Crop and the one Next call moved it to Filter, so the failure must
        // leave the user on that step.
        Assert.Equal(VideoEditingState.Filter, rig.Flow.CurrentState);
        Assert.DoesNotContain("Navigation", rig.LoadedScenes);
        Assert.False(window.LoadingObject!.ActiveSelf);

        // The user can try again once the cause is gone.
        window.OnNoticeClick();
        // Only these two causes can be lifted by putting working Files back; the other two have
        // deleted the clip or the save folder.
        if (i_Failure is "full" or "unwritable")
        {
            rig.Flow.Files = new FinishedMovieFiles();
            rig.Flow.EndVideo();
            rig.StepUntil(() => rig.LoadedScenes.Contains("Navigation"), () => "the second try did not finish");
            Assert.True(rig.Record.m_IsDoneEditing);
        }
    }

    [Fact]
    public void The_disk_full_code_of_the_system_reads_as_a_full_disk()
    {
        // /dev/full is a Linux device that answers writes with the disk-full error, so the code
        // comes from the system and not from FullDiskStream. The flush pushes out anything still
        // buffered, so the error rises inside this lambda.
        var error = Assert.ThrowsAny<IOException>(() =>
        {
            using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            full.Write(new byte[4096]);
            full.Flush();
        });
        Assert.Equal(MovieFinishException.Reason.DiskFull, MovieFinishException.Classify(error, "/dev/null"));
    }

    [Fact]
    public void The_rating_popup_comes_once_a_run_and_never_after_the_user_chose_to_rate()
    {
        using var rig = new EditorRig(EditorClips.OfLength(10));
        rig.StartEditing();
        // Two preferences decide about the popup. With AppRated 0 and DONTSHOWRATE it appears;
        // with AppRated 0 and ALREADYSHOWNRATE it stays away; with AppRated 1 and DONTSHOWRATE it
        // stays away too.
        var preferences = Application.Preferences;
        preferences.SetInt("AppRated", 0);
        preferences.SetInt(ApplicationManager.SHOWRATENAME, ApplicationManager.DONTSHOWRATE);

        FinishOnce(rig);
        var rating = rig.Shown<RateTheGamePopup>("RateTheGamePopup");
        // The flag has changed while the popup is still open, so it does not depend on how the
        // user answers.
        Assert.Equal(ApplicationManager.ALREADYSHOWNRATE, preferences.GetInt(ApplicationManager.SHOWRATENAME));
        rating.Close(true);
        rig.Step(2);

        FinishOnce(rig);
        rig.Step(2);
        Assert.False(EditorRig.IsOpen("RateTheGamePopup"));
        Assert.Equal(ApplicationManager.ALREADYSHOWNRATE, preferences.GetInt(ApplicationManager.SHOWRATENAME));

        preferences.SetInt("AppRated", 1);
        // Puts the flag back to the value that let the popup appear the first time, so only
        // AppRated can hold it back now.
        preferences.SetInt(ApplicationManager.SHOWRATENAME, ApplicationManager.DONTSHOWRATE);
        FinishOnce(rig);
        rig.Step(2);
        Assert.False(EditorRig.IsOpen("RateTheGamePopup"));
        rig.StepUntil(() => rig.LoadedScenes.Contains("Navigation"), () => "the movie was not finished");
    }

    [Fact]
    public void Cancelling_the_finish_shows_the_controls_again_and_the_back_key_only_closes_it()
    {
        using var rig = new EditorRig(EditorClips.OfLength(10));
        var window = rig.StartEditing();
        var animator = window.WindowAnimator!;
        // Clears the trigger first, so that reading it later tells only what closing the popup
        // did.
        animator.ResetTrigger("Show");
        var popup = (FinishMoviePopup)Corvel.Window.WindowEnum.FinishMoviePopup.Open()!;
        rig.Shown<FinishMoviePopup>("FinishMoviePopup");
        rig.PressKey(Engine.Input.Key.Escape);
        rig.StepUntil(() => !popup.IsAlive, () => "the back key left the popup open");
        // Closing by the back key must leave the trigger unset, whereas OnCancelClick below must
        // set it.
        Assert.False(animator.GetBool("Show"));

        // A new popup is opened because the back key has destroyed the first one.
        popup = (FinishMoviePopup)Corvel.Window.WindowEnum.FinishMoviePopup.Open()!;
        rig.Shown<FinishMoviePopup>("FinishMoviePopup").OnCancelClick();
        Assert.True(animator.GetBool("Show"));
        Assert.Equal(VideoEditingState.Crop, rig.Flow.CurrentState);
    }

    // The finish popup as the user answers it, without waiting for the movie.
    private static void FinishOnce(EditorRig i_Rig)
    {
        var popup = (FinishMoviePopup)Corvel.Window.WindowEnum.FinishMoviePopup.Open()!;
        i_Rig.Shown<FinishMoviePopup>("FinishMoviePopup");
        popup.OnFinishClick();
    }
}
