using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace Engine.Tests.UI.Controls;

public class SnapScrollListTests : IDisposable
{
    private static readonly float[] s_itemLengths = [100, 150, 100, 200];

    private readonly UiTestScene _scene = new();
    private readonly List<int> _snaps = [];
    private readonly List<SceneObject> _items = [];
    private SceneObject _view = null!;

    public void Dispose() => _scene.Dispose();

    /// <summary>A 300-unit view over items of different lengths, laid out with 20 units between them.</summary>
    private SnapScrollList Make(bool vertical = false, int startItem = 0, bool inertia = false)
    {
        _view = _scene.Box("View", vertical ? new Vector2(100, 300) : new Vector2(300, 100), hit: true);
        var content = UiObjects.Create("Content", _view);
        var rect = content.Rect();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        HorizontalOrVerticalLayoutGroup layout = vertical ? content.AddComponent<VerticalLayoutGroup>() : content.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = vertical ? FitMode.Unconstrained : FitMode.PreferredSize;
        fitter.VerticalFit = vertical ? FitMode.PreferredSize : FitMode.Unconstrained;
        foreach (var length in s_itemLengths)
        {
            _items.Add(_scene.Box($"Item{_items.Count}", vertical ? new Vector2(100, length) : new Vector2(length, 100), content));
        }
        var scroll = _view.AddComponent<ScrollView>();
        scroll.Content = rect;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        scroll.Inertia = inertia;
        var list = _view.AddComponent<SnapScrollList>();
        list.StartItem = startItem;
        list.SnappedToItem += _snaps.Add;
        _scene.Host.Step();
        return list;
    }

    /// <summary>How far an item's centre is from the view's, on screen.</summary>
    private float OffCentre(int item) => (HeadlessHost.ScreenCenter(_items[item]) - HeadlessHost.ScreenCenter(_view)).Length();

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    [InlineData(false, 9)] // past the last item: the last
    public void List_starts_with_the_start_item_centred(bool vertical, int startItem)
    {
        var list = Make(vertical, startItem);

        var expected = Math.Min(startItem, s_itemLengths.Length - 1);
        Assert.Equal(expected, list.CurrentItem);
        Assert.Equal(0, OffCentre(expected), 2);
        Assert.True(list.IsSettled);
        Assert.Empty(_snaps);
    }

    [Theory]
    [InlineData(120, 1)]
    [InlineData(40, 0)]
    [InlineData(-200, 0)]
    [InlineData(600, 3)]
    public void Released_drag_settles_on_the_item_nearest_the_centre(float leftwards, int expected)
    {
        var list = Make();

        var begun = _scene.BeginDrag(UiTestScene.Centre, -Vector2.UnitX);
        _scene.MoveTo(begun - new Vector2(leftwards, 0));
        Assert.False(list.IsSettled);
        _scene.HoldAndRelease();
        _scene.Host.StepSeconds(0.5);

        Assert.Equal(expected, list.CurrentItem);
        Assert.Equal(0, OffCentre(expected), 2);
        Assert.Equal([expected], _snaps);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 2, 3)]
    public void Fling_carries_the_list_to_where_its_speed_would_take_it(bool inertia, int lowest, int highest)
    {
        var list = Make(inertia: inertia);

        var begun = _scene.BeginDrag(UiTestScene.Centre, -Vector2.UnitX);
        _scene.MoveTo(begun - new Vector2(60, 0), frames: 2);
        _scene.Host.Input.Release();
        _scene.Host.StepSeconds(1);

        Assert.InRange(list.CurrentItem, lowest, highest);
        Assert.Equal(0, OffCentre(list.CurrentItem), 2);
        Assert.Equal([list.CurrentItem], _snaps);
    }

    [Fact]
    public void Going_to_an_item_over_time_glides_there_and_reports_it_once()
    {
        var list = Make();
        var passed = new List<int>();
        list.ItemChanged += passed.Add;

        list.GoToItem(3, 0.5f);
        _scene.Host.StepSeconds(0.25);
        Assert.True(OffCentre(3) > 1);
        Assert.Empty(_snaps);

        _scene.Host.StepSeconds(0.3);
        Assert.Equal(0, OffCentre(3), 2);
        Assert.Equal([3], _snaps);
        Assert.Equal([1, 2, 3], passed);

        _scene.Host.Step(30);
        Assert.Equal([3], _snaps);
    }

    [Fact]
    public void Going_to_an_item_at_once_centres_it_before_the_next_frame()
    {
        var list = Make();

        list.GoToItem(1);

        Assert.Equal(0, OffCentre(1), 2);
        Assert.Equal(1, list.CurrentItem);
        Assert.Equal([1], _snaps);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Going_to_a_missing_item_throws(int index)
    {
        var list = Make();

        Assert.Throws<ArgumentOutOfRangeException>(() => list.GoToItem(index));
    }

    [Fact]
    public void Wheel_steps_to_the_next_item()
    {
        var list = Make();

        _scene.Host.Input.MoveTo(UiTestScene.Centre);
        _scene.Host.Input.Scroll(-1);
        _scene.Host.StepSeconds(0.5);

        Assert.Equal(1, list.CurrentItem);
        Assert.Equal(0, OffCentre(1), 2);
        Assert.Equal([1], _snaps);
    }

    [Fact]
    public void Settled_item_stays_centred_when_items_before_it_change_size()
    {
        Make(startItem: 2);

        _items[0].Rect().SizeDelta = new Vector2(300, 100);
        _scene.Host.Step(2);

        Assert.Equal(0, OffCentre(2), 2);
    }
}
