/*
 * Checks that an element's pose is a function of the video frame, so jumping forwards or backwards
 * gives the same result as playing there. Each test creates an element with PosedElements and
 * steps once so that its frame marks are computed. It then moves the frame, steps again, and
 * compares marks, loop timer and body scale; the theories repeat this at 30 and 60 frames a second
 * to show that phases last the same number of seconds.
 */
namespace App.Tests.Editing;

/// <summary>Elements pose their animations by the video frame alone, at the frame rate of the clip.</summary>
public class ElementPoseTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void AnEventMarksItsInFullAndOutPhasesByFrame(int i_Fps)
    {
        using var rig = new EditingRig(VideoEditingState.Events, i_Fps);
        // Scales the start with the rate, 100 at 30 and 200 at 60, so the event begins at the same
        // second. At 30 the marks are 130 for the in phase, 190 for the start of the out phase and
        // 220 for the end; over 120 frames that gives ratios 30 / 120 = 0.25 and 90 / 120 = 0.75.
        var start = 100 * i_Fps / 30;
        var element = PosedElements.Event(rig.Movie.SceneObject, start);
        rig.Step();

        Assert.Equal((start + i_Fps, start + 4 * i_Fps, start + 3 * i_Fps), (element.m_InEndingFrame, element.m_EndingFrame, element.m_OutStartingFrame));
        Assert.Equal((0.25f, 0.75f), (element.m_InEndingRatio, element.m_OutStartingRatio));
        // (seconds into the event, in-phase, body scale)
        (float Seconds, bool InOut, float Scale)[] cases =
        [
            (0f, true, 0f), (0.5f, true, 0.5f), (1f, true, 1f), (2f, false, 1f), (3f, true, 1f), (3.5f, true, 0.5f), (4f, true, 0f),
        ];
        // The exact boundaries at 1 s and 3 s still count as in or out phase, though the body is
        // already, or still, at full scale there.
        foreach (var (seconds, inOut, scale) in cases)
        {
            rig.Frame = start + (int)(seconds * i_Fps);
            rig.Step();
            Assert.Equal(inOut, element.IsInOutPhase);
            Assert.Equal(scale, PosedElements.BodyScale(element), 3);
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void AStickersLoopRestartsEveryLoopTime(int i_Fps)
    {
        using var rig = new EditingRig(VideoEditingState.Visual2D, i_Fps);
        var start = 10 * i_Fps / 30;
        var element = PosedElements.Sticker(rig.Movie.SceneObject, start);
        rig.Step();

        // This is 2.5 s after the start at either rate. A loop lasts 2 s, so the second one is 0.5
        // s old: 0.5 / 2 = 0.25, or mark 25.
        rig.Frame = start + 75 * i_Fps / 30;
        rig.Step();

        Assert.Equal(start + 2 * i_Fps, element.m_LoopEndingFrame);
        Assert.Equal(0.25f, element.m_LoopTimer, 4);
        Assert.Equal(25f, PosedElements.MarkX(element), 2);
    }

    [Fact]
    public void WithoutLoopingAStickerTakingTheFullTimeReachesItsLastLoopPoseWhereItsOutPhaseStarts()
    {
        using var rig = new EditingRig(VideoEditingState.Visual2D);
        var element = PosedElements.Sticker(rig.Movie.SceneObject, 10, i_CanLoop: false, i_TakeFullTime: true);
        rig.Step();

        rig.Frame = element.m_OutStartingFrame;
        rig.Step();
        var atOut = element.m_LoopTimer;
        // Goes back to the midpoint between the start and the out phase. One pass is stretched
        // over that whole span, so the timer reads 0.5; integer division may lose half a frame,
        // hence the looser tolerance.
        rig.Frame = (10 + element.m_OutStartingFrame) / 2;
        rig.Step();

        Assert.Equal(1f, atOut, 4);
        Assert.Equal(0.5f, element.m_LoopTimer, 2);
        Assert.Equal(50f, PosedElements.MarkX(element), 1);
    }

    [Fact]
    public void MovingTheStartingFrameMovesTheMarksWithIt()
    {
        using var rig = new EditingRig(VideoEditingState.Events);
        var element = PosedElements.Event(rig.Movie.SceneObject, 100);
        rig.Step();

        element.m_StartingFrame = 40;
        // Called directly, without a step, so the marks must be recomputed from the new start in
        // this one call: 40 + 30, 40 + 120 and 40 + 90.
        element.UpdateElement();

        Assert.Equal((70, 160, 130), (element.m_InEndingFrame, element.m_EndingFrame, element.m_OutStartingFrame));
    }

    [Fact]
    public void RightAfterASeekThePoseIsThatOfThePicturesFrame()
    {
        using var rig = new EditingRig(VideoEditingState.Events);
        var element = PosedElements.Event(rig.Movie.SceneObject, 10);
        rig.Step();

        rig.Player.Frame = 25;
        // The test never sets the manager's frame here; it waits for the seek to reach it. No
        // further step follows, so the pose must be updated in that same frame: (25 - 10) / 30 =
        // 0.5.
        rig.StepUntil(() => rig.Frame == 25);

        Assert.Equal(25, rig.Player.Frame);
        Assert.Equal(0.5f, PosedElements.BodyScale(element), 3);
    }
}
