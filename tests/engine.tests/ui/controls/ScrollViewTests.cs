using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Controls;

namespace Engine.Tests.UI.Controls;

public class ScrollViewTests : IDisposable
{
    private readonly UiTestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A 400 by 300 view at the screen centre with content pinned at its upper left corner.</summary>
    private ScrollView Make(Vector2 contentSize, ScrollMovement movement = ScrollMovement.Elastic, bool horizontal = false, bool vertical = true)
    {
        var view = _scene.Box("View", new Vector2(400, 300), hit: true);
        var content = UiObjects.Create("Content", view).Rect();
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = contentSize;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.MovementType = movement;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        _scene.Host.Step();
        return scroll;
    }

    [Fact]
    public void Drag_moves_the_content_by_the_pointer_travel_on_the_scrolling_axis_only()
    {
        var scroll = Make(new Vector2(400, 1000));

        var begun = _scene.BeginDrag(UiTestScene.Centre, Vector2.UnitY);
        Assert.True(scroll.IsDragging);
        Assert.Equal(Vector2.Zero, scroll.Content!.AnchoredPosition);

        _scene.MoveTo(begun + new Vector2(30, 100));
        Assert.Equal(new Vector2(0, 100), scroll.Content.AnchoredPosition);

        _scene.HoldAndRelease();
        Assert.False(scroll.IsDragging);
    }

    [Theory]
    [InlineData(ScrollMovement.Clamped)]
    [InlineData(ScrollMovement.Elastic)]
    public void Pulling_past_an_end_stops_there_or_stretches_and_springs_back(ScrollMovement movement)
    {
        var scroll = Make(new Vector2(400, 1000), movement);

        var begun = _scene.BeginDrag(UiTestScene.Centre, -Vector2.UnitY);
        _scene.MoveTo(begun - new Vector2(0, 100));
        var pulled = scroll.Content!.AnchoredPosition.Y;
        _scene.Host.Step(30);
        var held = scroll.Content.AnchoredPosition.Y;
        _scene.Host.Input.Release();
        _scene.Host.StepSeconds(1);

        if (movement == ScrollMovement.Clamped)
        {
            Assert.Equal(0, pulled);
        }
        else
        {
            // Resisted: less than the pointer's 100 units, but past the end.
            Assert.InRange(pulled, -60, -20);
            Assert.Equal(pulled, held);
        }
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Released_content_coasts_with_inertia_and_slows_to_a_stop(bool inertia)
    {
        var scroll = Make(new Vector2(400, 20000));
        scroll.Inertia = inertia;
        var begun = _scene.BeginDrag(UiTestScene.Centre - new Vector2(0, 100), Vector2.UnitY);
        _scene.MoveTo(begun + new Vector2(0, 150));
        var atRelease = scroll.Content!.AnchoredPosition.Y;

        _scene.Host.Input.Release();
        _scene.Host.Step();
        var speedAfterRelease = scroll.Velocity.Y;
        var afterOneFrame = scroll.Content.AnchoredPosition.Y;
        _scene.Host.StepSeconds(0.5);
        var speedLater = scroll.Velocity.Y;
        _scene.Host.StepSeconds(5);
        var stopped = scroll.Content.AnchoredPosition.Y;
        _scene.Host.Step(10);

        if (inertia)
        {
            Assert.True(afterOneFrame > atRelease);
            Assert.InRange(speedLater, 1, speedAfterRelease * 0.5f);
            Assert.True(stopped > afterOneFrame);
        }
        else
        {
            Assert.Equal(atRelease, stopped);
        }
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(stopped, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Normalized_position_moves_the_content_and_reads_back()
    {
        var scroll = Make(new Vector2(1000, 1000), ScrollMovement.Clamped, horizontal: true);
        var reported = new List<Vector2>();
        scroll.ValueChanged += reported.Add;
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);

        scroll.NormalizedPosition = new Vector2(0.5f, 0.25f);

        // 600 of the width and 700 of the height are hidden.
        Assert.Equal(new Vector2(-300, 525), scroll.Content!.AnchoredPosition);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 4);
        _scene.Host.Step();
        Assert.Equal(0.25f, Assert.Single(reported).Y, 4);

        scroll.HorizontalNormalizedPosition = 1;
        Assert.Equal(-600, scroll.Content.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(true, -1f, 0f, 20f)] // towards the user: further down the content
    [InlineData(true, 1f, 0f, 0f)] // already at the top: held there
    [InlineData(false, -1f, -20f, 0f)] // a horizontal view turns the wheel sideways
    public void Wheel_scrolls_by_the_sensitivity(bool vertical, float wheel, float expectedX, float expectedY)
    {
        var scroll = Make(new Vector2(1000, 1000), horizontal: !vertical, vertical: vertical);

        _scene.Host.Input.MoveTo(UiTestScene.Centre);
        _scene.Host.Input.Scroll(wheel);
        _scene.Host.Step();

        Assert.Equal(new Vector2(expectedX, expectedY), scroll.Content!.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(6f, true)] // under the drag threshold
    [InlineData(60f, false)]
    public void Button_in_the_content_is_clicked_unless_the_press_turns_into_a_drag(float travel, bool clicked)
    {
        var scroll = Make(new Vector2(400, 1000));
        var button = _scene.Box("Button", new Vector2(100, 40), scroll.Content!.SceneObject, hit: true);
        button.Rect().AnchorMin = button.Rect().AnchorMax = new Vector2(0.5f, 1);
        button.Rect().AnchoredPosition = new Vector2(0, -100);
        var counter = button.AddComponent<ClickCounter>();
        var start = HeadlessHost.ScreenCenter(button);

        _scene.Host.Drag(start, start + new Vector2(0, travel), frames: 5);

        Assert.Equal(clicked ? 1 : 0, counter.Clicks);
        Assert.Equal(clicked, scroll.Content.AnchoredPosition.Y == 0);
    }

    [Fact]
    public void Set_velocity_moves_the_content_until_stopped()
    {
        var scroll = Make(new Vector2(400, 1000), ScrollMovement.Unrestricted);

        scroll.Velocity = new Vector2(0, 600);
        _scene.Host.Step(10);
        var moved = scroll.Content!.AnchoredPosition.Y;
        scroll.StopMovement();
        _scene.Host.Step(10);

        Assert.True(moved > 0);
        Assert.Equal(moved, scroll.Content.AnchoredPosition.Y);
    }
}
