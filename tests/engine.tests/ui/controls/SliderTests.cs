using System.Numerics;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Controls;

namespace Engine.Tests.UI.Controls;

public class SliderTests : IDisposable
{
    private readonly UiTestScene _scene = new();
    private readonly List<float> _changes = [];

    public void Dispose() => _scene.Dispose();

    /// <summary>A 200-unit slider across the screen centre, 0 to 10, caught by a stretched background.</summary>
    private Slider Make(SliderDirection direction = SliderDirection.LeftToRight)
    {
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var obj = _scene.Box("Slider", vertical ? new Vector2(20, 200) : new Vector2(200, 20));
        _scene.Box("Background", Vector2.Zero, obj, hit: true).Rect().Stretch();
        var slider = obj.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.Direction = direction;
        slider.ValueChanged += _changes.Add;
        return slider;
    }

    /// <summary>The screen point a fraction of the way along the slider from its left or bottom end.</summary>
    private static Vector2 Along(SliderDirection direction, float fraction)
    {
        var offset = -100 + 200 * fraction;
        return UiTestScene.Centre + (direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? new Vector2(0, offset) : new Vector2(offset, 0));
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 2.5f)]
    [InlineData(SliderDirection.RightToLeft, 7.5f)]
    [InlineData(SliderDirection.BottomToTop, 2.5f)]
    [InlineData(SliderDirection.TopToBottom, 7.5f)]
    public void Press_sets_the_value_at_the_pointer_in_the_slider_direction(SliderDirection direction, float expected)
    {
        var slider = Make(direction);

        _scene.Host.Input.Press(Along(direction, 0.25f));
        _scene.Host.Step();

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal([slider.Value], _changes);
        Assert.True(slider.IsDragging);
    }

    [Fact]
    public void Drag_follows_the_pointer_and_stops_at_the_ends()
    {
        var slider = Make();

        _scene.Host.Input.Press(Along(SliderDirection.LeftToRight, 0.1f));
        _scene.Host.Step();
        Assert.Equal(1, slider.Value, 3);

        _scene.MoveTo(Along(SliderDirection.LeftToRight, 0.75f));
        Assert.Equal(7.5f, slider.Value, 3);

        _scene.MoveTo(Along(SliderDirection.LeftToRight, 3f));
        Assert.Equal(10, slider.Value);
        Assert.True(slider.IsDragging);

        _scene.Host.Input.Release();
        _scene.Host.Step();
        Assert.False(slider.IsDragging);
        Assert.Equal(10, _changes[^1]);
        Assert.True(_changes.Zip(_changes.Skip(1)).All(pair => pair.First < pair.Second));
    }

    [Theory]
    [InlineData(7.6f, false, 7.6f)]
    [InlineData(7.6f, true, 8f)]
    [InlineData(7.4f, true, 7f)]
    [InlineData(15f, false, 10f)]
    [InlineData(-3f, true, 0f)]
    public void Value_is_clamped_to_the_range_and_rounded_when_whole(float set, bool whole, float expected)
    {
        var slider = Make();
        slider.SetValueWithoutNotify(5);
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal([expected], _changes);
    }

    [Fact]
    public void Whole_numbers_round_a_pointer_value_and_narrowing_the_range_clamps_it()
    {
        var slider = Make();
        slider.WholeNumbers = true;

        _scene.Host.Input.Press(Along(SliderDirection.LeftToRight, 0.23f));
        _scene.Host.Step();
        Assert.Equal(2, slider.Value);

        slider.MinValue = 4;
        Assert.Equal(4, slider.Value);
        Assert.Equal([2f, 4f], _changes);
    }

    [Fact]
    public void Setting_without_notify_or_to_the_same_value_raises_nothing()
    {
        var slider = Make();
        var fill = UiObjects.Create("Fill", slider.SceneObject).Rect();
        slider.FillRect = fill;

        slider.SetValueWithoutNotify(4);
        slider.Value = 4;

        Assert.Equal(4, slider.Value);
        Assert.Equal(0.4f, fill.AnchorMax.X, 4);
        Assert.Empty(_changes);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f, 0.3f, 1f, 0.3f)]
    [InlineData(SliderDirection.RightToLeft, 0.7f, 0f, 1f, 1f, 0.7f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 1f, 0.3f, 0.3f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 0.7f, 1f, 1f, 0.7f)]
    public void Fill_spans_from_the_start_to_the_value_and_the_handle_sits_at_it(
        SliderDirection direction, float fillMinX, float fillMinY, float fillMaxX, float fillMaxY, float handleAt)
    {
        var slider = Make(direction);
        var fill = UiObjects.Create("Fill", slider.SceneObject).Rect();
        var handle = UiObjects.Create("Handle", slider.SceneObject).Rect();
        slider.FillRect = fill;
        slider.HandleRect = handle;

        slider.Value = 3;

        Assert.Equal(new Vector2(fillMinX, fillMinY), Round(fill.AnchorMin));
        Assert.Equal(new Vector2(fillMaxX, fillMaxY), Round(fill.AnchorMax));
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        Assert.Equal(vertical ? new Vector2(0, handleAt) : new Vector2(handleAt, 0), Round(handle.AnchorMin));
        Assert.Equal(vertical ? new Vector2(1, handleAt) : new Vector2(handleAt, 1), Round(handle.AnchorMax));
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_keeps_the_value_until_the_pointer_moves()
    {
        var slider = Make();
        var area = _scene.Box("Handle Area", Vector2.Zero, slider.SceneObject);
        area.Rect().Stretch();
        var handle = _scene.Box("Handle", new Vector2(20, 0), area, hit: true);
        slider.HandleRect = handle.Rect();
        slider.Value = 5;
        _changes.Clear();

        var grab = UiTestScene.Centre + new Vector2(6, 0);
        _scene.Host.Input.Press(grab);
        _scene.Host.Step();
        Assert.Equal(5, slider.Value);
        Assert.Empty(_changes);

        _scene.MoveTo(grab + new Vector2(40, 0));
        Assert.Equal(7, slider.Value, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Slider_that_may_not_react_ignores_the_pointer(bool interactable, bool groupInteractable)
    {
        var slider = Make();
        slider.Interactable = interactable;
        _scene.Canvas.AddComponent<CanvasGroup>().Interactable = groupInteractable;

        _scene.Host.Drag(Along(SliderDirection.LeftToRight, 0.5f), Along(SliderDirection.LeftToRight, 0.9f));

        Assert.Equal(0, slider.Value);
        Assert.False(slider.IsDragging);
    }

    [Fact]
    public void Clone_keeps_the_settings_and_drives_its_own_fill()
    {
        var slider = Make(SliderDirection.TopToBottom);
        slider.WholeNumbers = true;
        slider.FillRect = UiObjects.Create("Fill", slider.SceneObject).Rect();
        slider.Value = 6;

        var copy = ObjectCloner.Clone(slider.SceneObject).GetComponent<Slider>()!;

        Assert.Equal((10f, 6f, true, SliderDirection.TopToBottom), (copy.MaxValue, copy.Value, copy.WholeNumbers, copy.Direction));
        Assert.Same(copy.SceneObject.Find("Fill")!.Transform, copy.FillRect);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
}
