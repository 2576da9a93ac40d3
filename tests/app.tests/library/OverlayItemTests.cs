using Engine.Core;
using Item = VideoManager.ItemDataPerFrame.ItemData;

namespace App.Tests.Library;

/// <summary>The overlay items of the video on screen: overlap removal, single removal and moves.</summary>
public class OverlayItemTests
{
    private static Item Add(VideoManager i_Manager, VideoEditingState i_State, int i_Start, int i_End, Component? i_Element = null)
    {
        var item = new Item
        {
            m_OverlayObject = SceneObject.Create($"{i_State} {i_Start}-{i_End}"),
            m_StartingFrame = i_Start,
            m_EndingFrame = i_End,
            m_State = i_State,
            m_EditingElement = i_Element,
        };
        i_Manager.AddElementToData(item);
        return item;
    }

    /// <summary>A started manager with an empty item list, and an editor at <paramref name="i_Step"/>.</summary>
    private static (VideoManager Manager, FakeEditingFlow Flow) Editor(LibraryRig i_Rig, VideoEditingState i_Step)
    {
        var manager = i_Rig.Start();
        manager.m_DataDictionary = new VideoManager.ItemDataPerFrame();
        var flow = SceneObject.Create("VideoEditingManager").AddComponent<FakeEditingFlow>();
        flow.CurrentState = (int)i_Step;
        return (manager, flow);
    }

    [Fact]
    public void ANewItemRemovesEveryOverlappingItemOfItsStepAtOnce()
    {
        using var rig = new LibraryRig();
        var (manager, _) = Editor(rig, VideoEditingState.Visual2D);
        var touchesStart = Add(manager, VideoEditingState.Visual2D, 5, 10);
        var touchesEnd = Add(manager, VideoEditingState.Visual2D, 20, 30);
        var inside = Add(manager, VideoEditingState.Visual2D, 12, 15);
        var after = Add(manager, VideoEditingState.Visual2D, 21, 30);
        var otherStep = Add(manager, VideoEditingState.Events, 12, 15);
        var covering = Add(manager, VideoEditingState.Visual2D, 0, 40);
        var added = Add(manager, VideoEditingState.Visual2D, 10, 20);

        manager.DeleteOldElement((int)VideoEditingState.Visual2D, added);

        Assert.Equal([after, otherStep, added], manager.m_DataDictionary!.m_ItemDataList);
        Assert.All([touchesStart, touchesEnd, inside, covering], i_Item => Assert.False(i_Item.m_OverlayObject!.IsAlive));
        Assert.All([after, otherStep, added], i_Item => Assert.True(i_Item.m_OverlayObject!.IsAlive));
    }

    [Fact]
    public void OverlapRemovalByElementUsesThatElementsItemAndIgnoresUnknownElements()
    {
        using var rig = new LibraryRig();
        var (manager, _) = Editor(rig, VideoEditingState.SFX);
        var element = SceneObject.Create("Element").AddComponent<TestElement>();
        var old = Add(manager, VideoEditingState.SFX, 0, 30);
        var placed = Add(manager, VideoEditingState.SFX, 25, 60, element);

        manager.DeleteOldElement((int)VideoEditingState.SFX, SceneObject.Create("Stranger").AddComponent<TestElement>());
        Assert.Equal(2, manager.m_DataDictionary!.m_ItemDataList.Count);

        manager.DeleteOldElement((int)VideoEditingState.SFX, element);
        Assert.Equal([placed], manager.m_DataDictionary.m_ItemDataList);
        Assert.False(old.m_OverlayObject!.IsAlive);
    }

    [Theory]
    [InlineData(VideoEditingState.Visual2D, 10, 20, true)]
    [InlineData(VideoEditingState.Visual2D, 20, 20, true)]
    [InlineData(VideoEditingState.Visual2D, 20, 10, false)]
    [InlineData(VideoEditingState.Events, 10, 20, false)]
    public void DeleteCurrentElementRemovesTheItemOnlyInItsOwnStepWithAnUprightRange(VideoEditingState i_EditorStep, int i_Start, int i_End, bool i_Removed)
    {
        using var rig = new LibraryRig();
        var (manager, _) = Editor(rig, i_EditorStep);
        var element = SceneObject.Create("Element").AddComponent<TestElement>();
        var other = Add(manager, VideoEditingState.Visual2D, i_Start, i_End);
        var item = Add(manager, VideoEditingState.Visual2D, i_Start, i_End, element);

        manager.DeleteCurrentElement((int)VideoEditingState.Visual2D, element);
        rig.Step();

        Assert.Equal(i_Removed ? new[] { other } : new[] { other, item }, manager.m_DataDictionary!.m_ItemDataList);
        Assert.Equal(!i_Removed, item.m_OverlayObject!.IsAlive);
        Assert.True(other.m_OverlayObject!.IsAlive);
    }

    [Fact]
    public void WithoutAnEditorNoItemIsRemovedAsCurrent()
    {
        using var rig = new LibraryRig();
        var manager = rig.Start();
        var item = Add(manager, VideoEditingState.Visual2D, 0, 10);

        manager.DeleteCurrentElement((int)VideoEditingState.Visual2D, item);
        manager.DeleteCurrentElementAtFrame(5);

        Assert.Equal([item], manager.m_DataDictionary!.m_ItemDataList);
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(20, 1)]
    [InlineData(25, 2)]
    [InlineData(31, -1)]
    public void DeleteAtFrameRemovesOnlyTheFirstItemOfTheStepHoldingTheFrame(int i_Frame, int i_RemovedIndex)
    {
        using var rig = new LibraryRig();
        var (manager, flow) = Editor(rig, VideoEditingState.Events);
        Add(manager, VideoEditingState.Visual2D, 0, 30);
        Add(manager, VideoEditingState.Events, 10, 20);
        Add(manager, VideoEditingState.Events, 0, 30);
        var items = manager.m_DataDictionary!.m_ItemDataList.ToList();

        manager.DeleteCurrentElementAtFrame(i_Frame);
        rig.Step();

        var expected = items.Where((_, i_Index) => i_Index != i_RemovedIndex);
        Assert.Equal(expected, manager.m_DataDictionary.m_ItemDataList);
        Assert.Equal(i_RemovedIndex >= 0 ? 1 : 0, flow.TimelineRemovals);
        Assert.Equal(items.Select((_, i_Index) => i_Index != i_RemovedIndex), items.Select(i_Item => i_Item.m_OverlayObject!.IsAlive));
    }

    [Fact]
    public void MovingATimelineBarMovesEveryItemOfItsElement()
    {
        using var rig = new LibraryRig();
        var manager = rig.Start();
        var element = SceneObject.Create("Element").AddComponent<TestElement>();
        var moved = Add(manager, VideoEditingState.Visual2D, 0, 30, element);
        var untouched = Add(manager, VideoEditingState.Visual2D, 0, 30);

        manager.MoveElementData(element, 45, 60);

        Assert.Equal((45, 105), (moved.m_StartingFrame, moved.m_EndingFrame));
        Assert.Equal((0, 30), (untouched.m_StartingFrame, untouched.m_EndingFrame));
    }
}
