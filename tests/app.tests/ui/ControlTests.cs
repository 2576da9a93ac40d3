using System.Numerics;
using App.Tests.Support;
using Corvel.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace App.Tests.Ui;

public class ControlTests : IDisposable
{
    private readonly AppHost _app = new();
    private readonly SceneObject _canvas;

    public ControlTests()
    {
        _canvas = AppHost.TestCanvas();
        Runtime.Current.Scenes.ActiveScene.Add(_canvas);
    }

    public void Dispose() => _app.Dispose();

    /// <summary>Receives the click calls of the controls under test.</summary>
    public sealed class ClickTarget : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void Clicked() => Calls.Add("Clicked");

        public void ClickedWith(int value) => Calls.Add($"Clicked {value}");
    }

    private (EventButton Button, ClickTarget Target) MakeButton(string name, float x)
    {
        var obj = UiObjects.Create(name, _canvas);
        obj.Rect().SizeDelta = new Vector2(120, 60);
        obj.Rect().AnchoredPosition = new Vector2(x, 0);
        obj.AddComponent(new Image { Color = Color.White });
        var target = obj.AddComponent<ClickTarget>();
        var visual = new VisualModification(obj) { m_Colors = [Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.5f, 0.5f, 0.5f), new Color(1, 1, 1, 0.4f)] };
        visual.SwitchScale();
        visual.m_PunchValues = [1, 1.05f, 0.95f, 1];
        var button = new EventButton { m_Events = [visual] };
        obj.AddComponent(button);
        button.RegisterEvent(obj, nameof(ClickTarget.Clicked));
        return (button, target);
    }

    [Fact]
    public void A_click_calls_the_list_and_the_pressed_look_shows_while_held()
    {
        var (button, target) = MakeButton("ok", 0);
        var raised = new List<bool>();
        button.OnCallEvent += raised.Add;
        _app.Host.Input.Press(Engine.Hosting.HeadlessHost.ScreenCenter(button.SceneObject));
        _app.Step();
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), button.GetComponent<Image>()!.Color);
        _app.Host.Input.Release();
        _app.Step();
        Assert.Equal(["Clicked"], target.Calls);
        Assert.Equal([true], raised);
    }

    [Fact]
    public void Sliding_from_one_control_to_another_clicks_neither()
    {
        var (left, leftTarget) = MakeButton("left", -200);
        var (right, rightTarget) = MakeButton("right", 200);
        _app.Host.Input.Press(Engine.Hosting.HeadlessHost.ScreenCenter(left.SceneObject));
        _app.Step();
        _app.Host.Input.MoveTo(Engine.Hosting.HeadlessHost.ScreenCenter(right.SceneObject));
        _app.Step();
        _app.Host.Input.Release();
        _app.Step();
        Assert.Empty(leftTarget.Calls);
        Assert.Empty(rightTarget.Calls);
    }

    [Fact]
    public void Only_one_control_is_pressed_at_a_time()
    {
        var (first, firstTarget) = MakeButton("first", -200);
        var (second, secondTarget) = MakeButton("second", 200);
        first.OnPointerDown(new Engine.UI.Events.PointerEventData());
        second.OnPointerDown(new Engine.UI.Events.PointerEventData());
        Assert.Same(first, EventSelectable.CurrentSelectable);
        second.OnPointerUp(new Engine.UI.Events.PointerEventData());
        Assert.Empty(secondTarget.Calls);
        Assert.Null(EventSelectable.CurrentSelectable);
        Assert.Empty(firstTarget.Calls);
    }

    [Fact]
    public void A_disabled_button_ignores_presses_and_raises_nothing()
    {
        var (button, target) = MakeButton("off", 0);
        button.enabled = false;
        var raised = 0;
        button.OnCallEvent += _ => raised++;
        _app.Host.Click(button.SceneObject);
        Assert.Empty(target.Calls);
        Assert.Equal(0, raised);
        Assert.Equal(new Color(1, 1, 1, 0.4f), button.GetComponent<Image>()!.Color);
    }

    private (EventToggleGroup Group, EventToggle[] Toggles, List<int> Latest) MakeGroup(EventToggleGroup.Type type)
    {
        var groupObj = UiObjects.Create("group", _canvas);
        var toggles = new EventToggle[3];
        for (var i = 0; i < 3; i++)
        {
            var obj = UiObjects.Create($"toggle{i}", groupObj);
            obj.Rect().SizeDelta = new Vector2(100, 60);
            obj.Rect().AnchoredPosition = new Vector2(-200 + i * 200, 0);
            obj.AddComponent<Image>();
            toggles[i] = obj.AddComponent<EventToggle>();
        }
        var group = new EventToggleGroup { m_Type = type, m_Toggles = toggles };
        groupObj.AddComponent(group);
        var latest = new List<int>();
        group.RegisterCallback(latest.Add);
        _app.Step();
        return (group, toggles, latest);
    }

    private bool[] States(EventToggle[] toggles) => [.. toggles.Select(t => t.toggled)];

    [Fact]
    public void Always_one_group_starts_on_the_first_and_keeps_it_when_clicked_again()
    {
        var (group, toggles, latest) = MakeGroup(EventToggleGroup.Type.AlwaysOne);
        Assert.Equal([true, false, false], States(toggles));
        _app.Host.Click(toggles[0].SceneObject);
        Assert.Equal([-1], latest);
        Assert.Equal([true, false, false], States(toggles));
        _app.Host.Click(toggles[2].SceneObject);
        Assert.Equal([false, false, true], States(toggles));
        Assert.Equal(2, group.GetToggle());
    }

    [Fact]
    public void One_or_none_group_deselects_on_a_second_click_and_moves_on_another()
    {
        var (group, toggles, latest) = MakeGroup(EventToggleGroup.Type.OneOrNone);
        Assert.Equal([false, false, false], States(toggles));
        _app.Host.Click(toggles[1].SceneObject);
        _app.Host.Click(toggles[1].SceneObject);
        Assert.Equal([1, -1], latest);
        Assert.Equal(-1, group.GetToggle());
        _app.Host.Click(toggles[0].SceneObject);
        _app.Host.Click(toggles[2].SceneObject);
        Assert.Equal([false, false, true], States(toggles));
    }

    [Fact]
    public void Any_quantity_group_adds_and_removes_only_the_clicked_one()
    {
        var (group, toggles, _) = MakeGroup(EventToggleGroup.Type.AnyQuantity);
        _app.Host.Click(toggles[0].SceneObject);
        _app.Host.Click(toggles[2].SceneObject);
        Assert.Equal([true, false, true], States(toggles));
        Assert.Equal(2, group.GetToggle());
        _app.Host.Click(toggles[2].SceneObject);
        Assert.Equal([true, false, false], States(toggles));
        Assert.Equal([0], group.GetSelectedToggles());
    }

    [Fact]
    public void A_toggle_set_by_code_before_its_creation_keeps_that_state()
    {
        var obj = UiObjects.Create("preset");
        var toggle = new EventToggle { m_DefaultState = EventToggle.ToggleState.Untoggled };
        toggle.toggled = true;
        obj.AddComponent(toggle);
        obj.SetParent(_canvas);
        Assert.True(toggle.toggled);
    }

    [Fact]
    public void Saturation_materials_are_made_once_from_the_first_image_and_shared()
    {
        EventSelectable.ForgetSharedMaterials();
        var shader = new Shader("saturation", "void main(){}");
        var material = new Material(shader);
        Image MakeImage(string name)
        {
            var obj = UiObjects.Create(name, _canvas);
            var image = obj.AddComponent<Image>();
            image.Material = material;
            var visual = new VisualModification(obj) { m_ChangeSaturation = true };
            obj.AddComponent(new EventButton { m_Events = [visual] });
            return image;
        }
        var a = MakeImage("a");
        var b = MakeImage("b");
        var buttonA = a.GetComponent<EventButton>()!;
        var buttonB = b.GetComponent<EventButton>()!;
        buttonA.UpdateVisuals(EventSelectable.ButtonState.Pressed);
        buttonB.UpdateVisuals(EventSelectable.ButtonState.Pressed);
        Assert.Same(a.Material, b.Material);
        Assert.Equal(1, a.Material!.GetFloat("_Saturation"));
        buttonA.UpdateVisuals(EventSelectable.ButtonState.Disabled);
        Assert.Equal(0, a.Material!.GetFloat("_Saturation"));
        buttonA.UpdateVisuals(EventSelectable.ButtonState.Normal);
        Assert.Same(material, a.Material);
    }
}
