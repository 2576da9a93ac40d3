/*
 * Checks what drives each kind of element: texts and animated filters follow the video frame,
 * waves follow elapsed time, and the full-screen frame changes colour only when asked for green.
 * Tests create elements with PosedElements under the rig's movie rect, set the rig's frame, and
 * step so that the element updates before its timers, scale or mark are read.
 */
namespace App.Tests.Editing;

/// <summary>Texts play their three states in turn by frame; waves keep waving on real time while the video is paused.</summary>
public class ElementKindsTests
{
    // In scales the body up, the loop slides the mark along, out scales the body down.
    [Theory]
    [InlineData(15, 0.5f, -1f)]
    [InlineData(60, 1f, 50f)]
    [InlineData(90, 1f, 0f)]
    [InlineData(165, 0.5f, -1f)]
    public void ATextPlaysItsInLoopAndOutStatesInTurn(int i_FromStart, float i_Scale, float i_MarkX)
    {
        // The text starts at frame 100, with its in phase ending at 130, its first loop at 190 and
        // its out phase running from 250 to 280. Offset 15 is halfway through the in phase, 60
        // gives (160 - 130) / 60 = 0.5 or mark 50, 90 restarts the loop at 0, and 165 is halfway
        // through the out phase. A mark of -1 means it is not checked.
        using var rig = new EditingRig(VideoEditingState.Events);
        var text = PosedElements.Text(rig.Movie.SceneObject, 100);
        rig.Step();
        Assert.Equal((130, 190, 280, 250), (text.m_InEndingFrame, text.m_LoopEndingFrame, text.m_EndingFrame, text.m_OutStartingFrame));

        rig.Frame = 100 + i_FromStart;
        rig.Step();

        Assert.Equal(i_Scale, PosedElements.BodyScale(text), 2);
        if (i_MarkX >= 0)
        {
            Assert.Equal(i_MarkX, PosedElements.MarkX(text), 1);
        }
    }

    [Fact]
    public void ATextWhoseScriptIsOffNeverAnimates()
    {
        using var rig = new EditingRig(VideoEditingState.Events);
        var text = PosedElements.Text(rig.Movie.SceneObject, 100);
        // Set before the first step, so the frame marks are never computed and m_OutStartingFrame
        // stays 0 instead of reaching 250.
        text.m_DisableScript = true;
        rig.Frame = 115;
        rig.Step(2);

        Assert.False(text.Enabled);
        Assert.Equal(0, text.m_OutStartingFrame);
    }

    [Fact]
    public void AWaveKeepsWavingAtTheSameSpeedWhileTheVideoIsPaused()
    {
        using var rig = new EditingRig(VideoEditingState.Events);
        var wave = PosedElements.Wave(rig.Movie.SceneObject, 10);
        rig.Frame = 20;
        rig.Step(2);
        var before = wave.m_LoopTimer;

        // Thirty steps with the video frame held at 20 add 0.5 to the timer, or 1/60 per step.
        rig.Step(30);

        Assert.False(rig.Player.IsPlaying);
        Assert.Equal(0.5f, wave.m_LoopTimer - before, 2);
    }

    [Fact]
    public void AnAnimatedFilterFollowsThePositionInTheWholeClipFromTheCropsStart()
    {
        using var rig = new EditingRig(VideoEditingState.Filter);
        rig.Flow.CurrentVideoData!.m_CropData.m_StartingFrame = 10;
        var filter = PosedElements.Filter(rig.Movie.SceneObject);
        rig.Step();

        // The timer is (frame - crop start) / frame count, so half the clip past frame 10 gives
        // 0.5. Without subtracting the start it would come out too high by 10 / frame count.
        rig.Frame = 10 + rig.Player.FrameCount / 2;
        rig.Step();

        Assert.Equal(0.5f, filter.m_Timer, 2);
        Assert.Equal(50f, PosedElements.MarkX(filter), 1);
        Assert.Equal(System.Numerics.Vector3.Zero, filter.Transform.LocalPosition);
    }

    [Fact]
    public void AFreshFrameActivatedWhiteShowsWithoutChangingItsColours()
    {
        using var rig = new EditingRig(VideoEditingState.Visual2D);
        var bounds = rig.Window.m_FullScreenBounds!;
        var image = bounds.m_Images[0];
        // Grey differs from white, so a recolouring by the first call would show. The colour is
        // copied before the second call, which overwrites it with green.
        image.Color = new Engine.Core.Color(0.5f, 0.5f, 0.5f);

        bounds.Activate(false);
        var white = image.Color;
        bounds.Activate(true);

        Assert.True(bounds.SceneObject.ActiveSelf);
        Assert.Equal(new Engine.Core.Color(0.5f, 0.5f, 0.5f), white);
        Assert.Equal(bounds.m_GreenColor, image.Color);
    }
}
