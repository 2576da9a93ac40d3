using Corvel.Window;
using Engine.UI;

namespace App.Tests.Capture;

public sealed class VideoTooShortPopupTests
{
    [Theory]
    [InlineData(true, "This clip is too short. A movie must last at least 5 seconds.")]
    [InlineData(false, "This video cannot be played. Error 123")]
    public void The_message_is_the_too_short_text_or_the_error_text_followed_by_123(bool i_TooShort, string i_Expected)
    {
        using var rig = new CaptureRig();
        rig.Step();
        var popup = WindowEnum.VideoTooShortPopup.Open<VideoTooShortPopup>()!;

        popup.Setup(i_TooShort);

        Assert.Equal(i_Expected, popup.m_Text!.Text);
        Assert.EndsWith(i_TooShort ? "seconds." : " 123", popup.SceneObject.Find("Panel/Message")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Accepting_it_in_the_editor_deletes_the_clip_frees_the_slot_and_goes_back_to_the_main_menu()
    {
        using var rig = new CaptureRig();
        var clip = Path.Combine(rig.Service.CaptureFolder, "short.mp4");
        Directory.CreateDirectory(rig.Service.CaptureFolder);
        File.WriteAllBytes(clip, [1, 2, 3]);
        rig.Manager.m_CurrentID = 1;
        rig.Manager.VideoDataSave.CreateVideoData(1, new VideoData { m_VideoPath = clip });
        rig.Manager.m_InEdition = true;
        var popup = WindowEnum.VideoTooShortPopup.Open<VideoTooShortPopup>()!;
        popup.Setup(true);

        popup.OnAcceptClick();
        rig.Step(3);

        Assert.False(File.Exists(clip));
        Assert.Equal(("", true), (rig.Slot.m_VideoPath, rig.Slot.m_IsDoneEditing));
        Assert.True(rig.AtMainMenu());
        Assert.True(rig.Host.StepUntil(() => !WindowEnum.VideoTooShortPopup.IsOpen), "the popup stayed open");
    }
}
