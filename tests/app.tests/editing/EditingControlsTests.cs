using Engine.Input;

namespace App.Tests.Editing;

public class EditingControlsTests
{
    [Fact]
    public void Frame_steps_stop_on_the_last_and_the_first_frame()
    {
        using var rig = new EditorRig(EditorClips.Phone);
        var window = rig.StartEditing();
        var player = window.VideoPlayer!;
        rig.Next();
        // A step is two frames of this clip: from the last but one it can only go to the last.
        player.Frame = player.FrameCount - 2;
        rig.Videos.m_CurrentVideoFrame = player.FrameCount - 2;
        window.OnNextFrame();
        Assert.False(player.IsPlaying);
        Assert.Equal((player.FrameCount - 1, player.FrameCount - 1L), (player.Frame, rig.Videos.m_CurrentVideoFrame));
        Assert.Equal((float)player.Length, window.Timer, 3);

        rig.Videos.m_CurrentVideoFrame = 0;
        player.Frame = 0;
        window.OnPreviousFrame();
        Assert.Equal((0, 0L, 0f), (player.Frame, rig.Videos.m_CurrentVideoFrame, window.Timer));
    }

    [Fact]
    public void Keys_play_and_pause_step_frames_and_go_next_and_back()
    {
        using var rig = new EditorRig(EditorClips.OfLength(10));
        var window = rig.StartEditing();
        var player = window.VideoPlayer!;
        rig.Step(2);
        Assert.True(player.IsPlaying);
        rig.PressKey(Key.Space);
        Assert.False(player.IsPlaying);
        var frame = rig.Videos.m_CurrentVideoFrame;
        rig.PressKey(Key.Right);
        Assert.Equal((frame + 1, (int)frame + 1), (rig.Videos.m_CurrentVideoFrame, player.Frame));
        rig.PressKey(Key.Left);
        Assert.Equal(frame, rig.Videos.m_CurrentVideoFrame);

        rig.PressKey(Key.Enter);
        rig.Step();
        Assert.Equal(VideoEditingState.Filter, rig.Flow.CurrentState);
        rig.PressKey(Key.Escape);
        rig.Step();
        Assert.Equal(VideoEditingState.Crop, rig.Flow.CurrentState);
        rig.PressKey(Key.Escape);
        Assert.True(EditorRig.IsOpen("DiscardVideoPopup"));
    }

    [Theory]
    [InlineData(9, 6)]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    public void The_lit_dot_is_the_step_clamped_to_the_dots(int i_Counter, int i_Lit)
    {
        using var rig = new EditorRig(EditorClips.OfLength(4));
        var window = rig.StartEditing();
        window.UpdateToggleGroup(i_Counter);
        Assert.Equal(i_Lit, Array.FindIndex(window.m_ToggleDots!.m_Toggles, i_Dot => i_Dot.toggled));
        Assert.Single(window.m_ToggleDots.m_Toggles, i_Dot => i_Dot.toggled);
    }
}
