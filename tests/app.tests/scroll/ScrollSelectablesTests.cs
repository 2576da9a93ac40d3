using System.Numerics;
using App.Tests.Support;
using Corvel.UI;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace App.Tests.Scroll;

public class ScrollSelectablesTests : IDisposable
{
    private readonly AppHost _app = new();
    private readonly SceneObject _canvas;

    public ScrollSelectablesTests()
    {
        _canvas = AppHost.TestCanvas();
        Runtime.Current.Scenes.ActiveScene.Add(_canvas);
    }

    public void Dispose() => _app.Dispose();

    /// <summary>Counts the clicks of a button.</summary>
    public sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }

        public void Clicked() => Clicks++;
    }

    private (ScrollPager Pager, ClickCounter Counter) MakeButtonInView(bool i_WithHelper)
    {
        var pager = new ScrollPager(_canvas, 3, i_WithHelper ? new ScrollRectHelper { m_ScrollType = ScrollRectHelper.Focus.FastFocus } : null);
        if (!i_WithHelper)
        {
            pager.View.AddComponent<ScrollSelectables>();
        }
        var button = UiObjects.Create("button", pager.Panels[0]);
        button.Rect().SizeDelta = new Vector2(200, 120);
        button.AddComponent(new Image { Color = Color.White });
        var counter = button.AddComponent<ClickCounter>();
        button.AddComponent<EventButton>().RegisterEvent(button, nameof(ClickCounter.Clicked));
        _app.Step();
        return (pager, counter);
    }

    public static TheoryData<bool, float[], int> Gestures => new()
    {
        // with the paging helper, pointer x offsets after the press (one frame each), clicks
        { true, [], 1 },                  // a plain tap
        { true, [11], 1 },                // the drag begins past the threshold and ends where it began
        { true, [11, 22], 1 },            // 11 pixels after the drag began: squared 121, under 150
        { true, [11, 24], 0 },            // 13 pixels: squared 169
        { true, [11, 60, 120], 0 },
        { true, [11, 60, 13], 1 },        // back near the start of the drag before letting go
        { false, [11, 22], 1 },           // the base alone does the same on a plain scroll view
        { false, [11, 24], 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_short_drag_that_began_on_a_button_in_the_view_clicks_it(bool i_WithHelper, float[] i_Moves, int i_Clicks)
    {
        var (pager, counter) = MakeButtonInView(i_WithHelper);
        var start = HeadlessHost.ScreenCenter(counter.SceneObject);
        _app.Host.Input.Press(start);
        _app.Step();
        foreach (var x in i_Moves)
        {
            _app.Host.Input.MoveTo(start + new Vector2(-x, 0));
            _app.Step();
        }
        _app.Host.Input.Release();
        _app.Step();
        Assert.Equal(i_Clicks, counter.Clicks);
        Assert.False(pager.ScrollView.IsDragging);
    }

    [Fact]
    public void A_short_drag_that_began_beside_the_buttons_clicks_nothing()
    {
        var (pager, counter) = MakeButtonInView(true);
        var start = HeadlessHost.ScreenCenter(pager.View) + new Vector2(0, 120);
        _app.Host.Input.Press(start);
        _app.Step();
        _app.Host.Input.MoveTo(start + new Vector2(-11, 0));
        _app.Step();
        _app.Host.Input.Release();
        _app.Step();
        Assert.Equal(0, counter.Clicks);
    }
}
