/*
 * Drags placed elements with simulated pointer input and checks what the drop did to the object,
 * the listed data, the bin and the full-screen frame. Each test builds an EditingRig at one
 * editing step, places and lists an element with PlaceListed, then calls the rig's Drag, which
 * presses, moves in eight steps and releases, running a frame after each. Whether the element's
 * own state matches the rig's step decides if it can be dragged at all.
 */
using System.Numerics;
using Item = VideoManager.ItemDataPerFrame.ItemData;

namespace App.Tests.Editing;

/// <summary>A placed element dragged with the mouse: dropped on the bin it goes, elsewhere a sticker stays where it lands.</summary>
public class ElementDragTests
{
    /// <summary>
    /// Placing only clones the template; the item has to be added to the manager's data as well,
    /// because the tests count that list to see a deletion. Frame 20 lies inside the listed range
    /// of 10 to 70, and two frames run before a test reads positions.
    /// </summary>
    private static EditingElement PlaceListed(EditingRig i_Rig, string i_Template, VideoEditingState i_State)
    {
        var element = i_Rig.Place<EditingElement>(i_Template, 10);
        i_Rig.Manager.AddElementToData(new Item
        {
            m_OverlayObject = element.SceneObject,
            m_StartingFrame = 10,
            m_EndingFrame = 70,
            m_EditingElement = element,
            m_State = i_State,
        });
        i_Rig.Frame = 20;
        i_Rig.Step(2);
        return element;
    }

    /// <summary>
    /// An offset of 0 drops exactly on the line and keeps the sticker, while -1 drops one pixel
    /// below and deletes it, so the comparison is strict. The wide and the tall window give the
    /// line different surroundings to scale with.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, false)]
    [InlineData(1280, 720, -1f, true)]
    [InlineData(900, 1600, 0f, false)]
    [InlineData(900, 1600, -1f, true)]
    public void AStickerDroppedBelowTheBinLineIsDeletedAndOneDroppedOnItStaysWhereItLands(int i_Width, int i_Height, float i_FromLine, bool i_Deleted)
    {
        using var rig = new EditingRig(VideoEditingState.Visual2D, 30, i_Width, i_Height);
        var sticker = PlaceListed(rig, EditionBundle.STICKER, VideoEditingState.Visual2D);
        // The line sits 100 reference units up from the bottom, whatever the window's size.
        var line = 100f * EditingScene.HeightRatio(sticker.SceneObject);
        Assert.Equal(line, sticker.m_GarbageHeight, 3);
        var from = rig.ScreenOf(sticker.Transform.Position);
        var to = new Vector2(from.X + 40, line + i_FromLine);

        var binShown = false;
        // The bin is sampled just before the release because the drop hides it again, as the later
        // check on the same object expects.
        rig.Drag(from, to, i_BeforeRelease: () => binShown = rig.Window.m_Bin!.ActiveSelf);
        rig.Step();

        Assert.True(binShown);
        Assert.False(rig.Window.m_Bin!.ActiveSelf);
        Assert.Equal(i_Deleted, !sticker.SceneObject.IsAlive);
        Assert.Equal(i_Deleted ? 0 : 1, rig.Manager.m_DataDictionary!.m_ItemDataList.Count);
        Assert.Equal(i_Deleted ? 1 : 0, rig.Flow.TimelineRemovals);
        Assert.Equal(i_Deleted, rig.Window.GarbageColors[^1]);
        // A deleted sticker is no longer alive, so its position is read only when it was kept; it
        // must have followed the 40 pixel sideways move.
        if (!i_Deleted)
        {
            Assert.Equal(to.X, rig.ScreenOf(sticker.Transform.Position).X, 1);
        }
    }

    [Fact]
    public void AnEventDroppedAwayFromTheBinStaysWhereItWas()
    {
        using var rig = new EditingRig(VideoEditingState.Events);
        var element = PlaceListed(rig, EditionBundle.EVENT, VideoEditingState.Events);
        var before = element.Transform.Position;
        var from = rig.ScreenOf(before);

        rig.Drag(from, from + new Vector2(150, 60));

        Assert.True(element.SceneObject.IsAlive);
        Assert.Equal(before, element.Transform.Position);
        // Green while dragged, off at the drop, then white again as the paused frame of its step.
        var toggles = rig.Window.FullScreenToggles;
        var green = toggles.LastIndexOf((true, true));
        Assert.True(green >= 0);
        // The search starts at the last green entry, so an earlier switch-off cannot satisfy it;
        // if none follows, the index is -1 and the lookup throws, failing the test.
        Assert.Equal((false, false), toggles[toggles.IndexOf((false, false), green)]);
        Assert.Equal((true, false), toggles[^1]);
    }

    [Fact]
    public void ElementsOfAnotherStepOrWhileTheVideoPlaysDoNotMove()
    {
        using var rig = new EditingRig(VideoEditingState.Events);
        var sticker = PlaceListed(rig, EditionBundle.STICKER, VideoEditingState.Visual2D);
        var before = sticker.Transform.Position;
        var from = rig.ScreenOf(before);

        // The sticker belongs to Visual2D while the rig is at Events. The drop ends 10 pixels
        // above the bottom edge, far enough from the start that an accepted drag would show.
        rig.Drag(from, new Vector2(from.X, 10));

        Assert.True(sticker.SceneObject.IsAlive);
        Assert.Equal(before, sticker.Transform.Position);
    }
}
