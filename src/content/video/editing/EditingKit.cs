using System.Numerics;
using Content.Menus;
using Content.Style;
using Corvel.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace Content.Video.Editing;

/// <summary>
/// The pieces of the editing screen that the app's other screens do not have: icon toggles, the step dots,
/// the two-handle crop track, the animator that hides and shows the controls, and the turning loader.
/// </summary>
public static class EditingKit
{
    public const string Show = Playback.ControlBarAnimations.Show;
    public const string Hide = Playback.ControlBarAnimations.Hide;
    public const string Preview = "Preview";

    private static readonly Lazy<AnimatorController> s_controls = new(() => Playback.ControlBarAnimations.Build("EditingControls", 0.2f, 0.25f, Preview));
    private static readonly Lazy<AnimatorController> s_spinner = new(() => AnimatorController.Build("Spinner")
        .State("Turn", AnimationClip.Build("Turn").Length(1f).Looping().Rotation("Ring", Interpolation.Linear, (0, 0), (1, -360)).Done())
        .DefaultState("Turn").Done());

    /// <summary>Shows the controls ("Show"), fades them out ("Hide"); "Preview" marks the last step.</summary>
    public static AnimatorController Controls => s_controls.Value;

    /// <summary>
    /// A round toggle showing <paramref name="i_Untoggled"/> while not toggled and <paramref name="i_Toggled"/> while
    /// toggled (play while paused, sound off while muted); its click calls <paramref name="i_Method"/>.
    /// </summary>
    public static EventToggle IconToggle(SceneObject i_Parent, string i_Name, Icon i_Untoggled, Icon i_Toggled, float i_Size, Vector2 i_Anchor, Vector2 i_Position,
        SceneObject i_Window, string i_Method, bool i_StartToggled)
    {
        var root = UiKit.At(i_Parent, i_Name, i_Anchor, new Vector2(i_Size), i_Position);
        UiKit.Image(root, Sprites.Disc(96), Palette.Grass, raycast: true);
        var off = UiKit.IconNode(root, "Off", i_Untoggled, new Vector2(i_Size * 0.5f), Palette.Chalk);
        var on = UiKit.IconNode(root, "On", i_Toggled, new Vector2(i_Size * 0.5f), Palette.Chalk);
        var look = new VisualModification(root) { m_Colors = [Palette.Grass, Palette.GrassLight, Palette.Brighter(Palette.Grass, 0.05f), Palette.Grass.WithAlpha(Palette.DisabledAlpha)] };
        look.SwitchScale();
        look.m_PunchValues = [1f, 1.04f, 0.95f, 1f];
        var toggle = new EventToggle
        {
            m_DefaultState = i_StartToggled ? EventToggle.ToggleState.Toggled : EventToggle.ToggleState.Untoggled,
            m_EventsUntoggled = [look, Ink(off.SceneObject, true), Ink(on.SceneObject, false)],
            m_EventsToggled = [look, Ink(off.SceneObject, false), Ink(on.SceneObject, true)],
        };
        root.AddComponent(toggle);
        toggle.RegisterEvent(i_Window, i_Method);
        return toggle;
    }

    /// <summary>A row of <paramref name="i_Count"/> step dots; the lit one is wider and floodlight yellow.</summary>
    public static EventToggleGroup Dots(SceneObject i_Parent, int i_Count)
    {
        var row = i_Parent.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var toggles = new EventToggle[i_Count];
        for (var i = 0; i < i_Count; i++)
        {
            var dot = UiKit.Node(i_Parent, "Dot" + i, Vector2.Zero, Vector2.Zero, new Vector2(14, 14));
            UiKit.Image(dot, Sprites.Disc(32), Palette.Chalk.WithAlpha(0.35f));
            dot.AddComponent(new LayoutElement { PreferredWidth = 14, PreferredHeight = 14 });
            var lit = new VisualModification(dot) { m_Colors = [Palette.Floodlight, Palette.Floodlight, Palette.Floodlight, Palette.Floodlight] };
            var unlit = new VisualModification(dot) { m_Colors = [Palette.Chalk.WithAlpha(0.35f), Palette.Chalk.WithAlpha(0.35f), Palette.Chalk.WithAlpha(0.35f), Palette.Chalk.WithAlpha(0.2f)] };
            var toggle = new EventToggle { m_EventsToggled = [lit], m_EventsUntoggled = [unlit], m_EnabledAtStart = false };
            dot.AddComponent(toggle);
            toggles[i] = toggle;
        }
        return (EventToggleGroup)i_Parent.AddComponent(new EventToggleGroup { m_Toggles = toggles });
    }

    /// <summary>
    /// The crop track: the clip as a strip, the kept part lit between the two handles. Only the handles take
    /// the pointer, so either can be grabbed wherever they are.
    /// </summary>
    public static (Slider Begin, Slider End, RectTransform Range) CropTrack(SceneObject i_Parent, string i_Name)
    {
        var root = UiKit.Fill(i_Parent, i_Name);
        var strip = UiKit.Node(root, "Strip", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-36, 44));
        UiKit.Image(strip, Sprites.Panel(10), Palette.PitchDark);
        UiKit.Image(UiKit.Fill(strip, "Outline"), Sprites.Outline(10, 2), Palette.Chalk.WithAlpha(0.25f));
        var range = UiKit.Fill(strip, "Range");
        UiKit.Image(range, Sprites.Panel(10), Palette.Floodlight.WithAlpha(0.35f));
        UiKit.Image(UiKit.Fill(range, "Edge"), Sprites.Outline(10, 3), Palette.Floodlight);
        return (Handle(root, "BeginHandle"), Handle(root, "EndHandle"), range.Rect());
    }

    /// <summary>The loading indicator: a turning floodlight ring.</summary>
    public static SceneObject Loader(SceneObject i_Parent, string i_Name, float i_Size)
    {
        var root = UiKit.At(i_Parent, i_Name, MenuKit.Centre, new Vector2(i_Size));
        UiKit.Image(UiKit.Fill(root, "Disc", -18), Sprites.Disc(128), Palette.PitchDark.WithAlpha(0.75f));
        var ring = UiKit.Fill(root, "Ring");
        UiKit.Image(ring, Sprites.Ring(128, 10), Palette.Floodlight);
        UiKit.Image(UiKit.At(ring, "Gap", new Vector2(0.5f, 1f), new Vector2(i_Size * 0.45f, i_Size * 0.3f)), null, Palette.PitchDark.WithAlpha(0.75f));
        root.AddComponent(new Animator { Controller = s_spinner.Value });
        return root;
    }

    private static Slider Handle(SceneObject i_Root, string i_Name)
    {
        var slider = UiKit.Fill(i_Root, i_Name);
        var track = UiKit.Node(slider, "Track", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-36, 44));
        var handle = UiKit.At(track, "Handle", MenuKit.Centre, new Vector2(36, 76));
        UiKit.Image(handle, Sprites.Panel(10), Palette.Chalk, raycast: true);
        UiKit.Image(UiKit.At(handle, "Grip", MenuKit.Centre, new Vector2(6, 34)), Sprites.Panel(3), Palette.PitchDark.WithAlpha(0.6f));
        return slider.AddComponent(new Slider { HandleRect = handle.Rect() }) as Slider ?? throw new InvalidOperationException();
    }

    private static VisualModification Ink(SceneObject i_Target, bool i_Shown)
    {
        var ink = i_Shown ? Palette.Chalk : Color.Clear;
        return new VisualModification(i_Target) { m_Colors = [ink, ink, ink, i_Shown ? ink.WithAlpha(Palette.DisabledAlpha) : ink] };
    }
}
