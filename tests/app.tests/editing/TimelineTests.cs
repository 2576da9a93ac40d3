/*
 * Checks how timeline bars follow the elements they stand for. Editor builds a rig with a known
 * crop, and Add places an element, records it with the manager and steps the app so that its bar
 * exists. From there a test calls the timeline directly, simulates a drop through DragTo, or
 * drives the mouse through the rig. Elements and manager data hold absolute clip frames, whereas
 * bars hold frames counted from the crop's start, so the expected values keep converting between
 * the two.
 */
using System.Numerics;
using Item = VideoManager.ItemDataPerFrame.ItemData;

namespace App.Tests.Editing;

/// <summary>The timeline's bars: frames to x and back, replacing on add, the overlap and overflow rules of a drag, re-fitting to a new crop.</summary>
public class TimelineTests
{
    /// <summary>
    /// With 300 frames across a strip 1000 units wide, 60 frames take 200 units. The start is not
    /// zero, so mixing up absolute and relative frames shows as an error of 30.
    /// </summary>
    private const int CROP_START = 30;
    private const int CROP_LENGTH = 300;

    /// <summary>
    /// The crop is set before a bar is added because bar positions and widths are scaled to it. The
    /// caller disposes the rig.
    /// </summary>
    private static EditingRig Editor(VideoEditingState i_Step = VideoEditingState.Visual2D)
    {
        var rig = new EditingRig(i_Step);
        rig.Flow.CurrentVideoData!.m_CropData.m_StartingFrame = CROP_START;
        rig.Flow.CurrentVideoData.m_CropData.m_EndingFrame = CROP_START + CROP_LENGTH;
        return rig;
    }

    /// <summary>A sticker (2 s) at an absolute frame, listed with the video manager and given its bar.</summary>
    private static (EditingElement Element, TimelineItem Bar) Add(EditingRig i_Rig, int i_Frame, string i_Template = EditionBundle.STICKER)
    {
        var element = i_Rig.Place<EditingElement>(i_Template, i_Frame);
        // The manager's entry and the element share the same absolute start; the end lies 60
        // frames later. Both must exist for the tests that compare bar, element and stored data
        // after a move.
        i_Rig.Manager.AddElementToData(new Item { m_OverlayObject = element.SceneObject, m_StartingFrame = i_Frame, m_EndingFrame = i_Frame + 60, m_EditingElement = element, m_State = element.m_Type });
        i_Rig.Flow.AddElementToTimeline(element, null, null);
        i_Rig.Step();
        return (element, i_Rig.Timeline.m_TimelineElements.Find(i_Bar => i_Bar.m_EditingElement == element)!);
    }

    /// <summary>
    /// Simulates a drop without the mouse. The starting position is stored before the bar is moved,
    /// since that is where a refused drop has to return; storing it afterwards would make the
    /// refused place the fallback.
    /// </summary>
    private static void DragTo(EditingTimeline i_Timeline, TimelineItem i_Bar, float i_X)
    {
        i_Bar.BeginDrag();
        i_Bar.DragStartingPos = i_Bar.RectTr.AnchoredPosition;
        i_Bar.RectTr.AnchoredPosition = new Vector2(i_X, 0);
        i_Timeline.MoveItemInTimeline(i_Bar);
    }

    /// <summary>
    /// Frame 90 of the clip is relative frame 60, so the bar starts at 60 / 300 * 1000 = 200. Going
    /// back, 677.9 gives 203.37, which is cut to 203.
    /// </summary>
    [Fact]
    public void ABarSpansItsElementsFramesScaledToTheCroppedClip()
    {
        using var rig = Editor();
        var (element, bar) = Add(rig, CROP_START + 60);

        Assert.Equal(1000f, rig.Timeline.m_Width);
        Assert.Equal(900f, rig.Timeline.m_MaxAnchoredX);
        Assert.Equal(new Vector2(200, 0), bar.RectTr.AnchoredPosition);
        Assert.Equal(200f, bar.RectTr.SizeDelta.X, 3);
        Assert.Equal((60, 120, CROP_START + 60), (bar.m_StartingFrame, bar.m_EndingFrame, bar.m_RealStartingFrame));
        Assert.Same(element, bar.m_EditingElement);
        Assert.Equal(60, rig.Timeline.XToFrame(bar.RectTr.AnchoredPosition.X, CROP_LENGTH));
        Assert.Equal(203, rig.Timeline.XToFrame(677.9f, CROP_LENGTH));
    }

    /// <summary>
    /// The old bar covers relative frames 60 to 120. A start of 120 shares just that last frame and
    /// still replaces it, 121 leaves it, and a start of 0 ends at 60 and meets its first frame.
    /// </summary>
    [Theory]
    [InlineData(120, true)]
    [InlineData(121, false)]
    [InlineData(0, true)]
    [InlineData(80, true)]
    public void ANewBarReplacesEveryBarOfItsStepItMeetsEvenAtOneFrame(int i_NewStart, bool i_Replaced)
    {
        using var rig = Editor();
        var (_, old) = Add(rig, CROP_START + 60);
        // This bar covers the same frames as the old one but belongs to another step, so it has to
        // survive in all the cases.
        var (_, otherStep) = Add(rig, CROP_START + 60, EditionBundle.EVENT);

        var (_, added) = Add(rig, CROP_START + i_NewStart);

        Assert.Equal(i_Replaced, !rig.Timeline.m_TimelineElements.Contains(old));
        Assert.Equal(i_Replaced, !old.SceneObject.IsAlive);
        Assert.Contains(otherStep, rig.Timeline.m_TimelineElements);
        Assert.Contains(added, rig.Timeline.m_TimelineElements);
    }

    /// <summary>
    /// The resting bar spans x 200 to 400 and the dragged one, 200 wide, starts at 500. Touching
    /// edges are allowed here, unlike on adding: 400 and 0 stay, while 399 and 150 overlap and
    /// return to 500. The margins admit -100 to 900; -101 and 901 also return to 500, but without
    /// raising the overlap flag.
    /// </summary>
    [Theory]
    [InlineData(400f, 400f, false)]
    [InlineData(399f, 500f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(-100f, -100f, false)]
    [InlineData(-101f, 500f, false)]
    [InlineData(900f, 900f, false)]
    [InlineData(901f, 500f, false)]
    [InlineData(150f, 500f, true)]
    public void ADraggedBarNeverRestsOverABarOfItsStepNorBeyondTheStripsMargins(float i_X, float i_Expected, bool i_Overlapping)
    {
        using var rig = Editor();
        Add(rig, CROP_START + 60);
        var (element, dragged) = Add(rig, CROP_START + 150);
        // The event bar spans x 300 to 500, so a drop at 400 covers part of it and must still be
        // accepted.
        Add(rig, CROP_START + 150 - 60, EditionBundle.EVENT);

        DragTo(rig.Timeline, dragged, i_X);

        Assert.Equal(i_Expected, dragged.RectTr.AnchoredPosition.X, 3);
        Assert.Equal(i_Overlapping, rig.Timeline.IsOverlapping);
        // The frame may be negative: x = -100 gives relative frame -30, which is absolute frame 0.
        var frame = (int)(i_Expected / 1000f * CROP_LENGTH);
        Assert.Equal((frame, frame + 60, CROP_START + frame), (dragged.m_StartingFrame, dragged.m_EndingFrame, dragged.m_RealStartingFrame));
        Assert.Equal(CROP_START + frame, element.m_StartingFrame);
        var item = rig.Manager.m_DataDictionary!.m_ItemDataList.Find(i_Item => i_Item.m_EditingElement == element)!;
        Assert.Equal((CROP_START + frame, CROP_START + frame + 60), (item.m_StartingFrame, item.m_EndingFrame));
    }

    [Fact]
    public void ABarDraggedDownOntoTheBinDeletesItsElementWithIt()
    {
        using var rig = Editor();
        var (element, bar) = Add(rig, CROP_START + 60);
        var from = rig.ScreenOf(bar.Transform.Position + new Vector3(20, 0, 0));

        var binShown = false;
        // The bin is hidden again once the drag is over, so its visibility has to be read just
        // before the release.
        rig.Drag(from, new Vector2(from.X, 5), i_BeforeRelease: () => binShown = rig.Window.m_Bin!.ActiveSelf);
        rig.Step();

        Assert.True(binShown);
        Assert.False(bar.SceneObject.IsAlive);
        Assert.False(element.SceneObject.IsAlive);
        Assert.Empty(rig.Timeline.m_TimelineElements);
        Assert.Empty(rig.Manager.m_DataDictionary!.m_ItemDataList);
        Assert.False(rig.Window.m_Bin!.ActiveSelf);
    }

    /// <summary>
    /// Moving 100 units right adds 30 frames, taking the bar from x 200 to 300 and the element from
    /// relative frame 60 to 90. The ratio turns timeline units into screen distance, and the slight
    /// downward movement must leave no trace in the bar's final height.
    /// </summary>
    [Fact]
    public void ABarDraggedSidewaysWithTheMouseMovesItsElementInTime()
    {
        using var rig = Editor();
        var (element, bar) = Add(rig, CROP_START + 60);
        var from = rig.ScreenOf(bar.Transform.Position + new Vector3(20, 0, 0));
        var ratio = EditingScene.HeightRatio(bar.SceneObject);

        rig.Drag(from, from + new Vector2(100 * ratio, -30 * ratio));

        Assert.Equal(new Vector2(300, 0), bar.RectTr.AnchoredPosition);
        Assert.Same(rig.Timeline.m_ItemParent, bar.RectTr.Parent);
        Assert.Equal(CROP_START + 90, element.m_StartingFrame);
        Assert.True(rig.Window.OverlayPasses > 0);
    }

    /// <summary>
    /// The element stays at absolute frame 100 while the crop moves. A start of 50 puts the bar at
    /// relative frame 50, a start of 100 puts it at 0, where it is still kept, and 101 would give
    /// -1, so the bar goes. A negative expectation marks removal.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(50, 50, 50)]
    [InlineData(100, 0, 0)]
    [InlineData(101, -1, -1)]
    [InlineData(150, -1, -1)]
    public void ANewCropKeepsMovesOrRemovesEachBar(int i_NewStart, int i_Relative, int i_ElementOffset)
    {
        using var rig = Editor();
        rig.Flow.CurrentVideoData!.m_CropData.m_StartingFrame = 0;
        var (element, bar) = Add(rig, 100);
        var crop = rig.Flow.CurrentVideoData.m_CropData;
        crop.m_StartingFrame = i_NewStart;
        crop.m_EndingFrame = i_NewStart + CROP_LENGTH;

        rig.Timeline.ResizeElements();

        if (i_Relative < 0)
        {
            // Losing the bar must not delete the user's element: both the object and its manager
            // entry remain.
            Assert.Empty(rig.Timeline.m_TimelineElements);
            Assert.False(bar.SceneObject.IsAlive);
            Assert.True(element.SceneObject.IsAlive);
            Assert.Single(rig.Manager.m_DataDictionary!.m_ItemDataList);
            return;
        }
        Assert.Equal((i_Relative, i_Relative + 60), (bar.m_StartingFrame, bar.m_EndingFrame));
        Assert.Equal(i_Relative / (float)CROP_LENGTH * 1000f, bar.RectTr.AnchoredPosition.X, 3);
        Assert.Equal(200f, bar.RectTr.SizeDelta.X, 3);
        Assert.Equal(i_NewStart + i_ElementOffset, element.m_StartingFrame);
    }

    /// <summary>
    /// Large frame numbers must survive the conversion: 15000 is relative frame 3000 in the first
    /// crop and 2000 after the start moves to 13000.
    /// </summary>
    [Fact]
    public void ABarLateInALongClipKeepsItsPlaceAfterARecrop()
    {
        using var rig = Editor();
        var crop = rig.Flow.CurrentVideoData!.m_CropData;
        (crop.m_StartingFrame, crop.m_EndingFrame) = (12000, 18000);
        var (element, bar) = Add(rig, 15000);
        crop.m_StartingFrame = 13000;

        rig.Timeline.ResizeElements();

        Assert.Contains(bar, rig.Timeline.m_TimelineElements);
        Assert.Equal(2000, bar.m_StartingFrame);
        Assert.Equal(15000, element.m_StartingFrame);
    }

    /// <summary>
    /// The first bar covers relative frames 1 to 61, so it does not contain the crop's frame 0, yet
    /// a removal there has to find it.
    /// </summary>
    [Fact]
    public void RemovingAtTheCropsFirstFrameLooksForTheBarHoldingItsFrameOne()
    {
        using var rig = Editor();
        var (_, atStart) = Add(rig, CROP_START + 1);
        var (_, later) = Add(rig, CROP_START + 100);

        rig.Timeline.DeleteElementAt((int)VideoEditingState.Visual2D, CROP_START, CROP_START);

        Assert.Equal([later], rig.Timeline.m_TimelineElements);
        Assert.False(atStart.SceneObject.IsAlive);
    }

    [Fact]
    public void EnteringAStepShowsOnlyItsBars()
    {
        using var rig = Editor();
        var (_, sticker) = Add(rig, CROP_START + 10);
        var (_, ev) = Add(rig, CROP_START + 10, EditionBundle.EVENT);

        // The step is changed before the setup call, which then decides the visibility of bars
        // that already exist.
        rig.Flow.NextState = (int)VideoEditingState.Events;
        rig.Timeline.SetupTimeline();

        Assert.False(sticker.SceneObject.ActiveSelf);
        Assert.True(ev.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Fractions of a second are cut, not rounded, so 59.99 stays at 0:59. Seconds are padded to
    /// two digits and minutes are not.
    /// </summary>
    [Theory]
    [InlineData(75.4, "1:15")]
    [InlineData(0, "0:00")]
    [InlineData(59.99, "0:59")]
    [InlineData(300, "5:00")]
    public void ThePositionReadsAsMinutesAndSeconds(double i_Seconds, string i_Text) =>
        Assert.Equal(i_Text, EditingTimeline.FormatTime(i_Seconds));
}
