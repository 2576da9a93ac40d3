/*
 * Tests a paging helper on a scroll view: where it settles after drags, jumps to a panel, and how
 * dots, arrows and locking follow. The constructor puts a canvas in the active scene, and
 * MakePager builds a view of 400 × 300 panels there and runs its first frame. Tests then send
 * pointer input or call the helper, step enough frames for movement to end, and check with
 * AssertSettledOn. Distances are given in panels and turned into pointer movement by the pager's
 * Forward, so 0.15 means 60 units horizontally and 45 vertically.
 */
using System.Numerics;
using App.Tests.Support;
using Corvel.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Layout;

namespace App.Tests.Scroll;

public class ScrollRectHelperTests : IDisposable
{
    // Long enough for any glide or elastic spring-back to settle.
    private const int SettleFrames = 180;

    private readonly AppHost _app = new();
    private readonly SceneObject _canvas;

    /// <summary>
    /// The field initialiser has already started the host when this body runs, so there is an
    /// active scene to add the canvas to.
    /// </summary>
    public ScrollRectHelperTests()
    {
        _canvas = AppHost.TestCanvas();
        Runtime.Current.Scenes.ActiveScene.Add(_canvas);
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The configure callback runs before the helper is attached, so dots, arrows and flags are set
    /// when its first frame comes. Panels added or settings changed after this call are seen by a
    /// helper that has already started.
    /// </summary>
    private ScrollPager MakePager(int i_Panels = 3, ScrollRectHelper.Focus i_Focus = ScrollRectHelper.Focus.FastFocus, bool i_Vertical = false, Action<ScrollRectHelper>? i_Configure = null)
    {
        var helper = new ScrollRectHelper { m_ScrollType = i_Focus };
        i_Configure?.Invoke(helper);
        var pager = new ScrollPager(_canvas, i_Panels, helper, i_Vertical);
        _app.Step();
        return pager;
    }

    private static Sprite MakeSprite() => new(new Texture2D(4, 4));

    /// <summary>
    /// Index and position are checked separately, because CurrentPanel changes as soon as a glide
    /// starts, while the content is still far from its target. One canvas unit of error is allowed.
    /// </summary>
    private void AssertSettledOn(ScrollPager i_Pager, int i_Panel)
    {
        Assert.Equal(i_Panel, i_Pager.Helper!.CurrentPanel);
        Assert.InRange(i_Pager.OffsetFromCenter(i_Panel), -1f, 1f);
    }

    /// <summary>
    /// The number of frames separates a flick from a slow drag: 60 units in 3 frames turn the page,
    /// while 120 units in 30 frames fall back. OnScroll is expected once when the panel changes,
    /// even after a drag of 2.1 panels, and not at all when the view returns to where it started.
    /// </summary>
    public static TheoryData<bool, int, float, int, int, int> Drags => new()
    {
        // vertical, start panel, panels dragged forward, frames, settled panel, OnScroll count
        { false, 1, 0.15f, 3, 2, 1 },   // quick flick forward: one panel on
        { false, 1, -0.15f, 3, 0, 1 },  // quick flick back
        { false, 0, 2.1f, 3, 1, 1 },    // a fast drag past one panel walks there, without an extra flick step
        { false, 1, 0.3f, 30, 1, 0 },   // slow and short: back where it started
        { false, 1, -0.3f, 30, 1, 0 },
        { false, 0, 1.3f, 40, 1, 1 },   // slow past one panel distance: the next one
        { true, 0, 0.15f, 3, 1, 1 },    // vertical: forward is upwards
        { true, 1, 0.3f, 30, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_fast_focus_view_settles_on_a_panel_after_a_drag(bool i_Vertical, int i_Start, float i_Panels, int i_Frames, int i_Settled, int i_Scrolls)
    {
        var pager = MakePager(i_Vertical: i_Vertical);
        pager.Helper!.SetPanel(i_Start, true);
        _app.Step(2);
        var scrolls = 0;
        // Subscribed after the starting panel is set, so the setup jump is not counted.
        pager.Helper.OnScroll += () => scrolls++;

        _app.Host.Drag(pager.ViewCenter, pager.ViewCenter + pager.Forward(i_Panels), i_Frames);
        _app.Step(SettleFrames);

        AssertSettledOn(pager, i_Settled);
        Assert.Equal(i_Scrolls, scrolls);
    }

    /// <summary>
    /// Negative values drag backwards from panel 0 and positive ones forwards from panel 2, where
    /// no panel follows. Neither a flick nor a slow pull of 1.6 panels (640 units) may leave the
    /// index out of range or the content off the end panel.
    /// </summary>
    [Theory]
    [InlineData(0, -0.8f, 3)]
    [InlineData(0, -0.8f, 30)]
    [InlineData(2, 0.8f, 3)]
    [InlineData(2, 1.6f, 30)]
    public void Dragging_past_either_end_settles_on_the_end_panel(int i_End, float i_Panels, int i_Frames)
    {
        var pager = MakePager();
        pager.Helper!.SetPanel(i_End, true);
        _app.Step(2);

        _app.Host.Drag(pager.ViewCenter, pager.ViewCenter + pager.Forward(i_Panels), i_Frames);
        _app.Step(SettleFrames);

        AssertSettledOn(pager, i_End);
    }

    /// <summary>Drags forward over 40 frames and holds still before letting go, so no fling is left.</summary>
    private void DragAndHold(ScrollPager i_Pager, float i_Panels)
    {
        var from = i_Pager.ViewCenter;
        _app.Host.Input.Press(from);
        _app.Step();
        // Moves in 40 equal steps; for 1.3 panels that is 520 / 40 = 13 units a frame.
        for (var i = 1; i <= 40; i++)
        {
            _app.Host.Input.MoveTo(from + i_Pager.Forward(i_Panels * i / 40));
            _app.Step();
        }
        _app.Step(40);
        _app.Host.Input.Release();
        _app.Step();
    }

    [Theory]
    [InlineData(ScrollRectHelper.Focus.SlowFocus)]
    [InlineData(ScrollRectHelper.Focus.NoFocus)]
    public void Slow_focus_snaps_when_let_go_at_rest_and_no_focus_leaves_the_content_where_it_is(ScrollRectHelper.Focus i_Focus)
    {
        var pager = MakePager(i_Focus: i_Focus);

        DragAndHold(pager, 1.3f);
        // Panel 1 starts 400 units right of the centre and the drag covers 520, so it should now
        // be up to 120 left of it.
        var released = pager.OffsetFromCenter(1);
        _app.Step(SettleFrames);

        if (i_Focus == ScrollRectHelper.Focus.NoFocus)
        {
            // Proves that the drag really moved the content past panel 1; without this, content
            // that never moved would also pass the comparison below.
            Assert.True(released < -50, $"panel 1 was {released} from the centre when let go");
            Assert.Equal(released, pager.OffsetFromCenter(1), 0.5f);
        }
        else
        {
            AssertSettledOn(pager, 1);
        }
    }

    /// <summary>
    /// Pushes the content 30 units aside without any pointer input; a single frame must bring panel
    /// 0 back, although this mode leaves dragged content alone.
    /// </summary>
    [Fact]
    public void A_view_with_no_focus_still_centres_its_first_panel_until_the_first_drag()
    {
        var pager = MakePager(i_Focus: ScrollRectHelper.Focus.NoFocus);
        pager.Content.AnchoredPosition += new Vector2(-30, 0);
        _app.Step();
        AssertSettledOn(pager, 0);
    }

    /// <summary>
    /// Calls are separated by spaces and start from panel 1 of panels 0 to 2. Hence 7 ends on 2, -3
    /// on 0, and a second GoToNext stays on 2.
    /// </summary>
    public static TheoryData<string, int> Jumps => new()
    {
        { "SetPanel 7", 2 },
        { "SetPanel -3", 0 },
        { "SetPanel 1", 1 },
        { "GoToNext", 2 },
        { "GoToNext GoToNext", 2 },
        { "GoToPrevious GoToPrevious", 0 },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Going_to_a_panel_clamps_to_the_panels_and_jumps_when_instant(string i_Calls, int i_Expected)
    {
        var pager = MakePager();
        pager.Helper!.SetPanel(1, true);
        var calls = i_Calls.Split(' ');
        for (var i = 0; i < calls.Length; i++)
        {
            switch (calls[i])
            {
                case "SetPanel":
                    // Takes the number from the next word and moves the index past it, so the loop
                    // does not read it as a call.
                    pager.Helper.SetPanel(int.Parse(calls[++i]), true);
                    break;
                case "GoToNext":
                    pager.Helper.GoToNext(true);
                    break;
                case "GoToPrevious":
                    pager.Helper.GoToPrevious(true);
                    break;
            }
        }
        // Checked before any frame has run, since an instant move must be complete when the call
        // returns. The second check shows that later frames do not pull the content away again.
        AssertSettledOn(pager, i_Expected);
        _app.Step(SettleFrames);
        AssertSettledOn(pager, i_Expected);
    }

    [Fact]
    public void A_panel_set_without_instant_is_glided_to()
    {
        var pager = MakePager();
        pager.Helper!.SetPanel(2, false);
        Assert.Equal(2, pager.Helper.CurrentPanel);
        // Panel 2 starts 800 units from the centre. The index is already 2 here, but the content
        // must still have most of its way to go.
        Assert.True(pager.OffsetFromCenter(2) > 100, "one glide step is only part of the way");
        _app.Step(SettleFrames);
        AssertSettledOn(pager, 2);
    }

    /// <summary>
    /// Builds the pager directly because MakePager would run a frame first. The early request must
    /// be honoured by the first frame and clamped from 5 to 2.
    /// </summary>
    [Fact]
    public void A_panel_set_before_the_first_frame_is_shown_from_the_start()
    {
        var helper = new ScrollRectHelper { m_ScrollType = ScrollRectHelper.Focus.FastFocus };
        var pager = new ScrollPager(_canvas, 3, helper);
        helper.SetPanel(5, true);
        _app.Step();
        AssertSettledOn(pager, 2);
    }

    /// <summary>
    /// The view starts empty and is filled after its first frame, so the helper has to pick up the
    /// children while running, with no ForceUpdate call. Of the four children, the one ignoring
    /// layout and the one without a layout element must be left out, which leaves the pager's
    /// panels 0 and 2.
    /// </summary>
    [Fact]
    public void Panels_are_the_content_children_that_take_part_in_layout()
    {
        var pager = MakePager(i_Panels: 0, i_Configure: h => h.m_RuntimeUpdate = true);
        pager.AddPanel();
        pager.AddPanel().GetComponent<LayoutElement>()!.IgnoreLayout = true;
        UiObjects.Create("no layout element", pager.Content.SceneObject);
        pager.AddPanel();
        _app.Step();
        Assert.Equal([pager.Panels[0].Rect(), pager.Panels[2].Rect()], pager.Helper!.Panels);
    }

    [Fact]
    public void Dots_follow_the_panels_the_template_being_the_first_and_the_current_one_selected()
    {
        var selected = MakeSprite();
        var unselected = MakeSprite();
        var row = UiObjects.Create("dots", _canvas);
        var template = UiObjects.Create("dot", row);
        template.AddComponent<Image>();
        var pager = MakePager(i_Configure: h =>
        {
            h.m_Dot = template;
            h.m_SelectedDot = selected;
            h.m_UnselectedDot = unselected;
        });
        var helper = pager.Helper!;
        // Three panels need two copies beside the template, so the row has three children rather
        // than four.
        Assert.Equal(3, helper.Dots.Count);
        Assert.Same(template, helper.Dots[0].SceneObject);
        Assert.Equal(3, row.Children.Count);
        Assert.Equal([selected, unselected, unselected], helper.Dots.Select(d => d.Sprite));

        helper.SetPanel(2, true);
        // No frame is run in between: the jump itself must swap the sprites.
        Assert.Equal([unselected, unselected, selected], helper.Dots.Select(d => d.Sprite));

        // The current panel goes: the list shrinks, the surplus dot is destroyed, the panel is clamped.
        pager.Panels[2].Destroy();
        // Destroying the object does not touch the pager's own list, and Resize takes the width
        // from that list: 2 × 400 = 800.
        pager.Panels.RemoveAt(2);
        pager.Resize();
        // One frame passes after Destroy before the helper rebuilds its list, and another before
        // the row is counted, so that destroyed objects are gone from their parents.
        _app.Step();
        helper.ForceUpdate(false);
        _app.Step();
        Assert.Equal(2, helper.Dots.Count);
        Assert.Equal(2, row.Children.Count);
        Assert.Equal(1, helper.CurrentPanel);
        Assert.Equal([unselected, selected], helper.Dots.Select(d => d.Sprite));

        pager.AddPanel();
        // Here the dots are counted straight after the call, without a frame.
        helper.ForceUpdate(true);
        Assert.Equal(3, helper.Dots.Count);
        Assert.Equal(3, row.Children.Count);
    }

    /// <summary>
    /// The template is the source of the other dots, so it must survive an empty view: it is
    /// switched off, then serves again as the first dot when a panel returns.
    /// </summary>
    [Fact]
    public void With_no_panels_left_the_template_dot_is_kept_hidden_for_later()
    {
        var row = UiObjects.Create("dots", _canvas);
        var template = UiObjects.Create("dot", row);
        template.AddComponent<Image>();
        var pager = MakePager(i_Panels: 2, i_Configure: h => h.m_Dot = template);
        foreach (var panel in pager.Panels)
        {
            panel.Destroy();
        }
        _app.Step();
        pager.Helper!.ForceUpdate(true);
        Assert.Single(row.Children);
        Assert.False(template.ActiveSelf);

        // AddPanel places a panel by the list's count. With the two destroyed entries still in it,
        // the new panel would sit at 200 + 2 × 400 = 1000 instead of 200.
        pager.Panels.Clear();
        pager.AddPanel();
        pager.Helper.ForceUpdate(true);
        Assert.True(template.ActiveSelf);
        Assert.Single(pager.Helper.Dots);
    }

    [Fact]
    public void The_dot_shows_the_panel_in_view_while_dragging()
    {
        var selected = MakeSprite();
        var row = UiObjects.Create("dots", _canvas);
        var template = UiObjects.Create("dot", row);
        template.AddComponent<Image>();
        var pager = MakePager(i_Configure: h =>
        {
            h.m_Dot = template;
            h.m_SelectedDot = selected;
        });
        var from = pager.ViewCenter;
        _app.Host.Input.Press(from);
        _app.Step();
        for (var i = 1; i <= 20; i++)
        {
            _app.Host.Input.MoveTo(from + pager.Forward(1.3f * i / 20));
            _app.Step();
        }
        // After 520 units panel 1 is about 120 from the centre and panel 2 about 280, so the dot
        // marks panel 1. CurrentPanel stays 0 until the pointer is released.
        Assert.Same(selected, pager.Helper!.Dots[1].Sprite);
        Assert.Equal(0, pager.Helper.CurrentPanel);
        _app.Host.Input.Release();
        _app.Step(SettleFrames);
        AssertSettledOn(pager, 1);
    }

    public static TheoryData<int, bool, bool> ArrowCases => new()
    {
        // panel, left shown, right shown
        { 0, false, true },
        { 1, true, true },
        { 2, true, false },
    };

    [Theory]
    [MemberData(nameof(ArrowCases))]
    public void Arrows_show_whether_there_are_panels_beyond_either_side(int i_Panel, bool i_Left, bool i_Right)
    {
        var left = UiObjects.Create("left", _canvas);
        var right = UiObjects.Create("right", _canvas);
        var pager = MakePager(i_Configure: h =>
        {
            h.m_LeftArrow = left;
            h.m_RightArrow = right;
        });
        pager.Helper!.SetPanel(i_Panel, true);
        _app.Step(2);
        Assert.Equal((i_Left, i_Right), (left.ActiveSelf, right.ActiveSelf));
    }

    /// <summary>
    /// An arrow with a button on it keeps its object active and has the button's enabled flag
    /// switched instead, so the last check requires both objects to be still visible at an end
    /// panel.
    /// </summary>
    [Fact]
    public void Arrows_that_are_controls_are_enabled_and_disabled_instead_of_hidden()
    {
        var left = UiObjects.Create("left", _canvas);
        var leftButton = left.AddComponent<EventButton>();
        var right = UiObjects.Create("right", _canvas);
        var rightButton = right.AddComponent<EventButton>();
        var pager = MakePager(i_Configure: h =>
        {
            h.m_LeftArrow = left;
            h.m_RightArrow = right;
        });
        _app.Step();
        Assert.Equal((false, true), (leftButton.enabled, rightButton.enabled));
        pager.Helper!.SetPanel(2, true);
        _app.Step(2);
        Assert.Equal((true, false), (leftButton.enabled, rightButton.enabled));
        Assert.True(left.ActiveSelf && right.ActiveSelf);
    }

    /// <summary>
    /// The same drag of 520 units is made twice. Locked, it must end on panel 0 with no OnScroll;
    /// unlocked, it reaches panel 1, which shows that the lock and not the gesture stopped the
    /// first one.
    /// </summary>
    [Fact]
    public void While_locked_a_drag_changes_no_panel()
    {
        var pager = MakePager();
        var scrolls = 0;
        pager.Helper!.OnScroll += () => scrolls++;
        pager.Helper.Lock(true);
        _app.Host.Drag(pager.ViewCenter, pager.ViewCenter + pager.Forward(1.3f), 40);
        _app.Step(SettleFrames);
        AssertSettledOn(pager, 0);
        Assert.Equal(0, scrolls);

        pager.Helper.Lock(false);
        _app.Host.Drag(pager.ViewCenter, pager.ViewCenter + pager.Forward(1.3f), 40);
        _app.Step(SettleFrames);
        AssertSettledOn(pager, 1);
    }
}
