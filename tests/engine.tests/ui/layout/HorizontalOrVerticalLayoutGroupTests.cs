using Engine.Hosting;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using static Engine.Tests.UI.Layout.LayoutKit;

namespace Engine.Tests.UI.Layout;

public class HorizontalOrVerticalLayoutGroupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<TextAnchor, (float, float, float, float), (float, float, float, float)> Alignments => new()
    {
        { TextAnchor.UpperLeft, (10, 5, 50, 20), (64, 5, 30, 40) },
        { TextAnchor.MiddleCenter, (65, 40, 50, 20), (119, 30, 30, 40) },
        { TextAnchor.LowerRight, (120, 75, 50, 20), (174, 55, 30, 40) },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Row_keeps_child_sizes_and_places_them_by_padding_spacing_and_alignment(
        TextAnchor alignment, (float, float, float, float) first, (float, float, float, float) second)
    {
        var group = Group(210, 100);
        var layout = group.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new Padding(10, 6, 5, 5);
        layout.Spacing = 4;
        layout.ChildAlignment = alignment;
        var a = Child(group, 50, 20);
        var b = Child(group, 30, 40);

        LayoutRebuilder.Rebuild(group);

        AssertBox(first, a);
        AssertBox(second, b);
        Assert.Equal(10 + 50 + 4 + 30 + 6, layout.PreferredWidth, 3);
        Assert.Equal(5 + 40 + 5, layout.PreferredHeight, 3);
    }

    [Fact]
    public void Forced_expansion_shares_the_room_between_controlled_children()
    {
        var group = Group(200, 100);
        var layout = group.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new Padding(10);
        layout.Spacing = 10;
        layout.ControlChildWidth = layout.ControlChildHeight = true;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = true;
        var children = new[] { Child(group, 5, 5), Child(group, 5, 5), Child(group, 5, 5) };

        LayoutRebuilder.Rebuild(group);

        var width = (180 - 20) / 3f;
        for (var i = 0; i < children.Length; i++)
        {
            AssertBox((10 + i * (width + 10), 10, width, 80), children[i]);
        }
    }

    [Theory]
    [InlineData(200, 20, 170)] // spare room goes to the flexible child
    [InlineData(100, 20, 70)] // preferred sizes fit exactly
    [InlineData(80, 10, 60)] // short of room: both shrink halfway towards their minimums
    public void Controlled_widths_follow_minimum_preferred_and_flexible_sizes(float groupWidth, float firstWidth, float secondWidth)
    {
        var group = Group(groupWidth, 50);
        var layout = group.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ControlChildWidth = true;
        var a = Child(group, 1, 50);
        var b = Child(group, 1, 50);
        var first = Element(a, preferredWidth: 20);
        first.MinWidth = 0;
        var second = Element(b, preferredWidth: 70);
        second.MinWidth = 50;
        second.FlexibleWidth = 1;

        LayoutRebuilder.Rebuild(group);

        AssertBox((0, 0, firstWidth, 50), a);
        AssertBox((firstWidth + 10, 0, secondWidth, 50), b);
    }

    [Fact]
    public void Column_stacks_downwards_and_reverse_arrangement_starts_from_the_last_child()
    {
        var group = Group(100, 300);
        var layout = group.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(0, 0, 8, 0);
        layout.Spacing = 2;
        var a = Child(group, 100, 20);
        var b = Child(group, 100, 30);

        LayoutRebuilder.Rebuild(group);
        AssertBox((0, 8, 100, 20), a);
        AssertBox((0, 30, 100, 30), b);

        layout.ReverseArrangement = true;
        LayoutRebuilder.Rebuild(group);
        AssertBox((0, 8, 100, 30), b);
        AssertBox((0, 40, 100, 20), a);
    }

    [Fact]
    public void Ignored_and_inactive_children_are_neither_placed_nor_counted()
    {
        var group = Group(300, 50);
        var layout = group.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        var a = Child(group, 40, 50);
        var ignored = Child(group, 40, 50);
        ignored.AddComponent<LayoutElement>().IgnoreLayout = true;
        ignored.Rect().AnchoredPosition = new(7, 9);
        var inactive = Child(group, 40, 50);
        inactive.SetActive(false);
        var b = Child(group, 40, 50);

        LayoutRebuilder.Rebuild(group);

        AssertBox((0, 0, 40, 50), a);
        AssertBox((50, 0, 40, 50), b);
        Assert.Equal(new(7, 9), ignored.Rect().AnchoredPosition);
        Assert.Equal(90, layout.PreferredWidth, 3);
    }

    [Fact]
    public void Content_sets_the_preferred_size_unless_a_layout_element_overrides_it()
    {
        var group = Group(100, 300);
        var layout = group.AddComponent<VerticalLayoutGroup>();
        layout.ControlChildWidth = layout.ControlChildHeight = true;
        var labelled = Child(group, 1, 1);
        labelled.AddComponent(new ContentPreference { PreferredWidth = 70, PreferredHeight = 15 });
        var overridden = Child(group, 1, 1);
        overridden.AddComponent(new ContentPreference { PreferredWidth = 70, PreferredHeight = 15 });
        Element(overridden, preferredHeight: 40);

        LayoutRebuilder.Rebuild(group);

        AssertBox((0, 0, 70, 15), labelled);
        AssertBox((0, 15, 70, 40), overridden);
        Assert.Equal(55, layout.PreferredHeight, 3);
    }

    [Fact]
    public void Nested_group_is_sized_by_its_own_children()
    {
        var outer = Group(400, 100);
        var column = outer.AddComponent<VerticalLayoutGroup>();
        column.ControlChildWidth = column.ControlChildHeight = true;
        var row = Child(outer, 1, 1);
        var rowLayout = row.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 5;
        Child(row, 30, 25);
        Child(row, 30, 10);

        LayoutRebuilder.Rebuild(outer);

        AssertBox((0, 0, 65, 25), row);
    }
}
