using System.Numerics;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using static Engine.Tests.UI.Layout.LayoutKit;

namespace Engine.Tests.UI.Layout;

public class ContentSizeFitterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Fitted_axis_takes_the_groups_preferred_size_and_children_are_placed_for_it()
    {
        var content = Group(200, 400);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(10);
        layout.Spacing = 5;
        layout.ChildAlignment = TextAnchor.LowerLeft;
        var a = Child(content, 100, 20);
        var b = Child(content, 100, 30);
        // Added after the group, so the group ran for the old size first in the same pass.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        LayoutRebuilder.Rebuild(content);

        Assert.Equal(new Vector2(200, 75), content.Rect().Size);
        AssertBox((10, 10, 100, 20), a);
        AssertBox((10, 35, 100, 30), b);
    }

    [Fact]
    public void Stretched_content_grows_within_its_anchors_and_unfitted_axes_stay()
    {
        var parent = Group(300, 300);
        var content = UiObjects.Create("Content", parent);
        var rect = content.Rect();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(-20, 0);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 40);
        grid.Constraint = GridConstraint.Flexible;
        for (var i = 0; i < 5; i++)
        {
            Child(content, 1, 1);
        }
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        LayoutRebuilder.Rebuild(parent);

        // 280 units wide holds two columns, so five cells need three rows.
        Assert.Equal(new Vector2(280, 120), rect.Size);
        Assert.Equal(new Vector2(0, 1), rect.AnchorMin);
    }
}
