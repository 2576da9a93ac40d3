/*
 * Clicks and drags palette items in an EditingRig set to one editing state, then checks the
 * elements placed, the item records in the manager's data dictionary and the bars on the timeline.
 * TestPalette supplies the items and finds what was placed, while the window's lists show which
 * marks and toggles were asked for. Drag points are screen positions, so margins given in layout
 * units are converted before use. State that exists only during a drag is sampled in the callback
 * given to rig.Drag, because it is gone once the pointer is released.
 */
using System.Numerics;
using Engine.Graphics;

namespace App.Tests.Editing;

/// <summary>Palette items: a tap places the element at the default spot, a drag lifts a preview and places it where let go, a swipe scrolls.</summary>
public class PaletteTests
{
    [Fact]
    public void ATapPlacesTheStickerInTheMiddleAtTheCurrentFrameWithItsBarAndCheckmark()
    {
        using var rig = new EditingRig(VideoEditingState.Visual2D);
        // The crop's end sets how long the new item lasts: starting at frame 1, it ends at 1 + 60
        // = 61.
        rig.Flow.CurrentVideoData!.m_CropData.m_EndingFrame = 60;
        var palette = new TestPalette(rig);
        var item = palette.Add(VideoEditingState.Visual2D, EditionBundle.STICKER, 7);
        // With the playhead on frame 0 the element starts at frame 1. The event test below has it
        // on 12 and starts at 12.
        rig.Frame = 0;

        rig.App.Host.Click(item.SceneObject);

        var element = Assert.Single(palette.Placed());
        Assert.Equal((7, 1, false), (element.m_ID, element.m_StartingFrame, element.IsPreview));
        Assert.Equal(new Vector3(0, 0, 100), element.Transform.LocalPosition);
        var data = Assert.Single(rig.Manager.m_DataDictionary!.m_ItemDataList);
        Assert.Equal((1, 61, VideoEditingState.Visual2D, 7), (data.m_StartingFrame, data.m_EndingFrame, data.m_State, data.m_ID));
        // The bar must refer to the placed element itself, since it is through this link that bar
        // and element belong together.
        var bar = Assert.Single(rig.Timeline.m_TimelineElements);
        Assert.Same(element, bar.m_EditingElement);
        Assert.Equal(7, rig.Window.Checkmarks[^1]);
    }

    /// <summary>
    /// The first two sizes have the same 4:3 shape at single and double resolution, and the third
    /// is upright, so a margin fixed in pixels would fail.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2048, 1536)]
    [InlineData(900, 1600)]
    public void ADragLiftsItsPreviewOnlyAboveTheDragInMarginAndPlacesTheStickerWhereLetGo(int i_Width, int i_Height)
    {
        using var rig = new EditingRig(VideoEditingState.Visual2D, 30, i_Width, i_Height);
        var palette = new TestPalette(rig);
        var item = palette.Add(VideoEditingState.Visual2D, EditionBundle.STICKER, 3);
        // The margin is 160 layout units, turned into screen pixels by the height ratio. The
        // item's own value must agree to three decimals.
        var margin = 160f * EditingScene.HeightRatio(item.SceneObject);
        Assert.Equal(margin, item.m_DragInMargin, 3);
        var from = palette.Centre(item);

        // Starts as true so that the check fails if the callback is not called at all; aboveLifted
        // below starts as false for the same reason.
        var belowLifted = true;
        // Ends two pixels under the margin, so this drag must neither lift a preview nor place
        // anything.
        rig.Drag(from, new Vector2(from.X, margin - 2), 30, () => belowLifted = item.m_PreviewCreated);
        Assert.False(belowLifted);
        Assert.Empty(palette.Placed());

        var drop = new Vector2(from.X + 30, margin + 80);
        var aboveLifted = false;
        // Sampled during the drag, because letting go clears m_ElementItemPreview, as the check
        // further down confirms.
        rig.Drag(from, drop, 30, () => aboveLifted = item.m_ElementItemPreview is { IsAlive: true });
        rig.Step();

        Assert.True(aboveLifted);
        var element = Assert.Single(palette.Placed());
        // The element's world position is turned back into screen pixels and must match the drop
        // point to one decimal, at each of the three sizes.
        var at = rig.ScreenOf(element.Transform.Position);
        Assert.Equal(drop.X, at.X, 1);
        Assert.Equal(drop.Y, at.Y, 1);
        Assert.Equal(100f, element.Transform.LocalPosition.Z);
        Assert.Null(item.m_ElementItemPreview);
        // The delete mark is given the palette item, not the element that was just placed.
        Assert.Same(item, rig.Window.DeleteMarks[^1]);
    }

    [Fact]
    public void AnEventDraggedOutOfThePaletteIsPlacedOverTheWholeVideoWithTheFrameGreenMeanwhile()
    {
        using var rig = new EditingRig(VideoEditingState.Events);
        var palette = new TestPalette(rig);
        var item = palette.Add(VideoEditingState.Events, EditionBundle.EVENT, 4);
        var from = palette.Centre(item);
        rig.Frame = 12;

        var lifted = false;
        // Until something is lifted m_EditingObject may be null; the pattern then gives false and
        // does not throw.
        rig.Drag(from, from + new Vector2(60, 400), 30, () => lifted = item.m_EditingObject?.GetComponent<EditingElement>() is { IsPreview: true });
        rig.Step();

        Assert.True(lifted);
        var element = Assert.Single(palette.Placed());
        // For an event the lifted preview itself becomes the placed element, so the two must be
        // one object and not a copy.
        Assert.Same(item.m_EditingObject, element.SceneObject);
        Assert.Equal((4, 12), (element.m_ID, element.m_StartingFrame));
        // Events lie at depth 500, whereas stickers lie at 100.
        Assert.Equal(500f, element.Transform.LocalPosition.Z);
        // The pair means active and green. Any entry will do, as further toggles may follow when
        // the drag ends.
        Assert.Contains((true, true), rig.Window.FullScreenToggles);
    }

    [Fact]
    public void ADragLetGoBackOverItsOwnItemPlacesOneElementAtTheDefaultSpot()
    {
        using var rig = new EditingRig(VideoEditingState.Visual2D);
        var palette = new TestPalette(rig);
        var item = palette.Add(VideoEditingState.Visual2D, EditionBundle.STICKER, 3);
        var from = palette.Centre(item);
        var input = rig.App.Host.Input;

        input.Press(from);
        rig.Step();
        // Twenty steps of 15 pixels carry the pointer 300 pixels up, far enough for the preview to
        // be created.
        for (var i = 1; i <= 20; i++)
        {
            input.MoveTo(from + new Vector2(0, 15 * i));
            rig.Step();
        }
        Assert.True(item.m_PreviewCreated);
        // Letting go over the item that was pressed could count both as a tap and as a drop, so
        // the checks ask for exactly one element and one record.
        input.MoveTo(from);
        rig.Step();
        input.Release();
        rig.Step(2);

        var element = Assert.Single(palette.Placed());
        Assert.Equal(new Vector3(0, 0, 100), element.Transform.LocalPosition);
        Assert.Single(rig.Manager.m_DataDictionary!.m_ItemDataList);
    }

    [Fact]
    public void ASidewaysSwipeFromAnItemScrollsThePaletteAndPlacesNothing()
    {
        using var rig = new EditingRig(VideoEditingState.Visual2D);
        var palette = new TestPalette(rig);
        var first = palette.Add(VideoEditingState.Visual2D, EditionBundle.STICKER, 1);
        palette.Add(VideoEditingState.Visual2D, EditionBundle.STICKER, 2);
        var from = palette.Centre(first);
        var before = palette.Content.AnchoredPosition.X;

        // Moves 1280 / 5 + 60 = 316 pixels to the left with no change in height, so the gesture is
        // purely sideways.
        rig.Drag(from, from - new Vector2(1280 / 5f + 60, 0), 12);
        rig.Step();

        Assert.True(palette.Content.AnchoredPosition.X < before - 50);
        Assert.Empty(palette.Placed());
        Assert.Empty(rig.Manager.m_DataDictionary!.m_ItemDataList);
        // The flag must be cleared after the release, or the item would still count as scrolling
        // the list.
        Assert.False(first.m_DraggingScrollView);
    }

    [Fact]
    public void ATapOnASecondFilterReplacesTheFirstAndTheNoneItemBringsBackThePlainPicture()
    {
        using var rig = new EditingRig(VideoEditingState.Filter);
        var palette = new TestPalette(rig);
        // The none item is one with the Clear state and the ID -1, and has no material of its own.
        var none = palette.Add(VideoEditingState.Clear, null, -1);
        var sepia = new Material(null, "sepia");
        var night = new Material(null, "night");
        var first = palette.Add(VideoEditingState.Filter, null, 11);
        first.m_FilterMaterial = sepia;
        var second = palette.Add(VideoEditingState.Filter, null, 12);
        second.m_FilterMaterial = night;
        var picture = rig.Window.VideoImage!;
        // A playhead away from zero shows that a filter ignores it: the record below runs from
        // frame 0 to the player's frame count, not from 10.
        rig.Frame = 10;

        rig.App.Host.Click(first.SceneObject);
        Assert.Same(sepia, picture.Material);
        rig.App.Host.Click(second.SceneObject);
        Assert.Same(night, picture.Material);
        // One record with ID 12 proves that the second filter took the place of the first and was
        // not added beside it.
        var filter = Assert.Single(rig.Manager.m_DataDictionary!.m_ItemDataList);
        Assert.Equal((12, 0, rig.Player.FrameCount), (filter.m_ID, filter.m_StartingFrame, filter.m_EndingFrame));

        rig.App.Host.Click(none.SceneObject);
        Assert.Same(rig.Window.DefaultFilter, picture.Material);
        Assert.Empty(rig.Manager.m_DataDictionary.m_ItemDataList);
        Assert.Contains(-1, rig.Window.Checkmarks);
    }

    [Fact]
    public void ANewMusicTrackStopsThePaletteSoundsAndReplacesThePreviousTrack()
    {
        using var rig = new EditingRig(VideoEditingState.Music);
        var palette = new TestPalette(rig);
        var item = palette.Add(VideoEditingState.Music, EditionBundle.MUSIC, 21);

        rig.App.Host.Click(item.SceneObject);
        var first = Assert.Single(palette.Placed());
        // The same item is tapped twice, so even an identical track must stop the sounds again and
        // replace the element placed before.
        rig.App.Host.Click(item.SceneObject);
        rig.Step();

        Assert.Equal(2, rig.Window.AmbianceStops);
        Assert.False(first.SceneObject.IsAlive);
        var music = Assert.Single(rig.Manager.m_DataDictionary!.m_ItemDataList);
        Assert.Equal(VideoEditingState.Music, music.m_State);
        // Music gets a record but no bar on the timeline.
        Assert.Empty(rig.Timeline.m_TimelineElements);
    }

    [Fact]
    public void AnItemWithATextTemplateGivesItsBarThatTextAtAThirdOfItsSize()
    {
        using var rig = new EditingRig(VideoEditingState.Visual2D);
        var palette = new TestPalette(rig);
        var text = Engine.UI.UiObjects.Create("Text");
        Engine.UI.UiObjects.Create("BoundingVisual", text);
        // The template is inactive, so the bar has to show a copy of it.
        text.SetActive(false);
        var item = palette.Add(VideoEditingState.Visual2D, EditionBundle.STICKER, 5, i_Item => i_Item.m_TextPrefab = text);
        // Without an item image the bar has only the text to show, and its own image must be
        // hidden.
        item.m_ItemImage = null;

        rig.App.Host.Click(item.SceneObject);

        var bar = Assert.Single(rig.Timeline.m_TimelineElements);
        Assert.False(bar.m_Image!.SceneObject.ActiveSelf);
        // Matched by the start of the name, so a copy whose name has something added after "Text"
        // is still found.
        var shown = bar.SceneObject.Children.First(i_Child => i_Child.Name.StartsWith("Text", StringComparison.Ordinal));
        // The factor is exactly 0.3 in width and height, and depth stays at 1.
        Assert.Equal(new Vector3(0.3f, 0.3f, 1f), shown.Transform.LocalScale);
        Assert.False(shown.Find("BoundingVisual")!.ActiveSelf);
    }
}
