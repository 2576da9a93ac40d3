using Corvel.Window;
using Engine.Input;
using Engine.Media.Capture;
using Engine.Tests.Media;

namespace App.Tests.Capture;

public sealed class CameraCaptureFlowTests
{
    [Fact]
    public void Pressing_help_after_record_does_nothing_and_record_while_help_is_open_does_nothing()
    {
        using (var rig = new CaptureRig(i_Allowed: true))
        {
            var window = rig.Enter();
            window.OnRecordClick();
            window.OnHelpClick();
            rig.Step();

            Assert.False(WindowEnum.HelpPopup.IsOpen);
            Assert.NotNull(rig.Service.Capture);
            Assert.False(rig.Shows("Header/Help"));
        }
        using (var rig = new CaptureRig(i_Allowed: true))
        {
            var window = rig.Enter();
            rig.Click("Header/Help");
            rig.Step();
            window.OnRecordClick();

            Assert.True(WindowEnum.HelpPopup.IsOpen);
            Assert.False(window.m_StartRecord);
            Assert.Null(rig.Service.Capture);
        }
    }

    [Fact]
    public void A_first_recording_asks_in_the_camera_screen_once_and_records_at_once_when_allowed()
    {
        using var rig = new CaptureRig();
        rig.Enter();

        rig.Click("Stage/Studio/Column/Record");
        Assert.True(rig.Shows("Stage/Question/Panel"));
        Assert.Null(rig.Service.Capture);
        rig.Click("Stage/Question/Panel/Allow");

        Assert.NotNull(rig.Service.Capture);
        Assert.Equal(true, rig.Access.Get());
        rig.StepUntil(() => rig.Shows("Stage/Capture/PreviewArea/Preview"), "the camera's picture never showed");
        Assert.True(rig.Shows("Stage/Capture/Bar/Record"));
        Assert.False(rig.Shows("Stage/Question"));
    }

    [Theory]
    [InlineData("test", false)]
    [InlineData("", null)]
    public void Refusing_or_having_no_camera_goes_back_to_the_main_menu_with_the_access_popup(string i_Camera, bool? i_Allow)
    {
        using var rig = new CaptureRig(i_Camera);
        var window = rig.Enter();

        window.OnRecordClick();
        if (i_Allow is { } allow)
        {
            rig.Service.AnswerPermission(allow);
        }
        rig.Step(3);

        Assert.True(rig.AtMainMenu());
        Assert.True(WindowEnum.NeedAccessPopup.IsOpen);
        Assert.Equal("", rig.Slot.m_VideoPath);
        Assert.Null(rig.Service.Capture);
    }

    [Fact]
    public void Closing_the_question_with_the_back_key_leaves_the_camera_screen_open()
    {
        using var rig = new CaptureRig();
        var window = rig.Enter();
        window.OnRecordClick();

        rig.Host.Input.PressKey(Key.Escape);
        rig.Step(3);

        Assert.False(rig.Service.IsAskingPermission);
        Assert.True(WindowEnum.CameraCaptureWindow.IsOpen);
        Assert.False(WindowEnum.NeedAccessPopup.IsOpen);
        Assert.True(rig.Shows("Stage/Studio"));
        Assert.Null(rig.Access.Get());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cancelled_recording_goes_back_to_the_main_menu_with_the_slot_free(bool i_WithBackKey)
    {
        using var rig = new CaptureRig(i_Allowed: true);
        var window = rig.Enter();
        window.OnRecordClick();
        var capture = rig.Service.Capture!;
        rig.StepUntil(() => rig.Shows("Stage/Capture/PreviewArea/Preview"), "the camera never showed");
        rig.Click("Stage/Capture/Bar/Record");
        Assert.Equal(CameraCaptureState.Recording, capture.State);
        rig.StepUntil(() => capture.Elapsed > TimeSpan.FromSeconds(0.5), "the recording never started");

        if (i_WithBackKey)
        {
            rig.Host.Input.PressKey(Key.Escape);
        }
        else
        {
            capture.Cancel();
        }
        rig.Step(3);

        Assert.True(rig.AtMainMenu());
        Assert.False(WindowEnum.NeedAccessPopup.IsOpen);
        Assert.Equal(("", true), (rig.Slot.m_VideoPath, rig.Slot.m_IsDoneEditing));
        Assert.Empty(Directory.GetFileSystemEntries(rig.Service.CaptureFolder));
    }

    [Fact]
    public void A_recording_that_reports_a_rotation_of_180_is_stored_with_it_and_the_editor_loads()
    {
        using var rig = new CaptureRig(i_Allowed: true);
        rig.Enter();
        var clip = Path.Combine(rig.UserVideos, "upside-down.mp4");
        Clips.Make(clip, "320x240", 30, 1);
        Mp4Rotation.Set(clip, 180);

        CameraCaptureController.Instance!.CameraCallback(clip);
        rig.Step(3);

        Assert.Equal((clip, 180f, false), (rig.Slot.m_VideoPath, rig.Slot.m_VideoRotation, rig.Slot.m_IsDoneEditing));
        Assert.Equal(("", ""), (rig.Slot.m_ThumbnailPath, rig.Slot.m_VideoName));
        Assert.Contains("VideoEditing", rig.LoadedScenes);
        Assert.False(WindowEnum.CameraCaptureWindow.IsOpen);
    }

    [Fact]
    public void A_recording_whose_properties_cannot_be_read_leaves_the_camera_screen_open_and_the_slot_free()
    {
        using var rig = new CaptureRig(i_Allowed: true);
        rig.Enter();
        var notes = Path.Combine(rig.UserVideos, "notes.mp4");
        File.WriteAllText(notes, "Half time: 2 - 1.");

        CameraCaptureController.Instance!.CameraCallback(notes);
        rig.Step(3);

        Assert.True(WindowEnum.CameraCaptureWindow.IsOpen);
        Assert.True(rig.Shows("Stage/Studio"));
        Assert.Equal("", rig.Slot.m_VideoPath);
        Assert.DoesNotContain("VideoEditing", rig.LoadedScenes);
        Assert.False(rig.Shows("Stage/Problem"));
    }

    [Fact]
    public void A_dropped_file_that_is_not_a_video_is_named_in_a_message_and_the_screen_and_slot_stay()
    {
        using var rig = new CaptureRig(i_Allowed: true);
        var window = rig.Enter();
        var notes = Path.Combine(rig.UserVideos, "team sheet.mp4");
        File.WriteAllText(notes, "Eleven names.");

        rig.Host.Input.DropFile(notes);
        rig.StepUntil(() => window.ShownProblem is not null, "no message came");
        rig.Step();

        Assert.Equal((CaptureProblemKind.NotAVideo, "team sheet.mp4"), (window.ShownProblem!.Kind, window.ShownProblem.Subject));
        Assert.True(rig.Shows("Stage/Problem/Panel"));
        Assert.Contains("team sheet.mp4", rig.TextOf("Stage/Problem/Panel/Body"));
        rig.Click("Stage/Problem/Panel/Accept");
        Assert.True(rig.Shows("Stage/Studio"));
        Assert.Equal("", rig.Slot.m_VideoPath);
        Assert.Equal("Eleven names.", File.ReadAllText(notes));
    }

    [Fact]
    public void A_portrait_clip_picked_in_the_browser_becomes_the_slots_upright_clip_and_the_editor_loads()
    {
        using var rig = new CaptureRig(i_Allowed: true);
        var window = rig.Enter();
        var phone = Path.Combine(rig.UserVideos, "phone.mp4");
        // As a phone films upright: a landscape sensor picture and a mark to turn it a quarter.
        Clips.Make(phone, "1920x1080", 60, 1.5);
        Mp4Rotation.Set(phone, 90);

        rig.Click("Stage/Studio/Column/Import");
        Assert.True(rig.Shows("Stage/Browser/Panel"));
        var row = Enumerable.Range(0, 7).First(i => rig.TextOf($"Stage/Browser/Panel/List/Row {i}/Name") == "phone.mp4");
        rig.Click($"Stage/Browser/Panel/List/Row {row}");
        Assert.True(rig.Shows("Stage/Progress/Panel/Track"));
        rig.StepUntil(() => rig.LoadedScenes.Contains("VideoEditing"), "the editor never loaded");

        var stored = rig.Slot.m_VideoPath;
        Assert.Equal(rig.Service.CaptureFolder, Path.GetDirectoryName(stored));
        Assert.False(rig.Slot.m_IsDoneEditing);
        var properties = rig.Service.GetVideoProperties(stored);
        Assert.Equal((1080, 1920, 0f), (properties.Width, properties.Height, properties.Rotation));
        Assert.True(File.Exists(phone));
    }

    [Fact]
    public void The_demo_clip_button_puts_the_demo_clip_into_the_slot_and_loads_the_editor()
    {
        using var rig = new CaptureRig();
        rig.Enter();

        rig.Click("Stage/Studio/Column/Demo");
        rig.Step(3);

        Assert.Equal((rig.Demo, 0f, false), (rig.Slot.m_VideoPath, rig.Slot.m_VideoRotation, rig.Slot.m_IsDoneEditing));
        Assert.Contains("VideoEditing", rig.LoadedScenes);
        Assert.Null(rig.Access.Get());
    }

    [Fact]
    public void The_back_button_leaves_for_the_main_menu()
    {
        using var rig = new CaptureRig();
        rig.Enter();

        rig.Click("Header/Back");
        rig.Step(3);

        Assert.True(rig.AtMainMenu());
        Assert.Equal("", rig.Slot.m_VideoPath);
    }
}
