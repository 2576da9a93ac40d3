using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.UI;
using Engine.Core;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace Content.Scenes;

/// <summary>Every control of the look in every state, for visual checks (<c>--scene UIGallery</c>).</summary>
public static class UiGalleryScene
{
    public const string Name = "UIGallery";

    private static readonly EventSelectable.ButtonState[] s_states =
        [EventSelectable.ButtonState.Normal, EventSelectable.ButtonState.Highlighted, EventSelectable.ButtonState.Pressed, EventSelectable.ButtonState.Disabled];

    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        var canvas = MainCanvasTemplate.Build();
        canvas.Name = "GalleryCanvas";
        var area = canvas.Find("SafeArea")!;
        var topLeft = new Vector2(0, 1);

        var title = UiKit.Node(area, "Title", topLeft, topLeft, new Vector2(600, 56), new Vector2(32, -20), new Vector2(0, 1));
        UiKit.Text(title, "Dunmarrow look", Typography.Title, Palette.Chalk, Typography.Display, TextAnchor.MiddleLeft);

        AddButtons(area);
        AddToggles(area);
        AddIcons(area);
        AddTexts(area);
        AddImages(area);
        AddSliderAndList(area);
        scene.Add(canvas);
    }

    private static void AddButtons(SceneObject area)
    {
        var styles = new[] { ButtonStyle.Primary, ButtonStyle.Secondary, ButtonStyle.Danger };
        for (var row = 0; row < styles.Length; row++)
        {
            for (var column = 0; column < s_states.Length; column++)
            {
                var position = new Vector2(32 + 90 + column * 196, -110 - row * 74);
                var button = UiKit.Button(area, $"{styles[row]}{s_states[column]}", s_states[column].ToString(), styles[row], new Vector2(180, 58), new Vector2(0, 1), position,
                    icon: row == 0 ? Icon.Play : null);
                button.SceneObject.AddComponent(new ForcedControlState { m_State = s_states[column] });
            }
        }
        for (var column = 0; column < s_states.Length; column++)
        {
            var round = UiKit.Button(area, $"Round{s_states[column]}", "", ButtonStyle.Round, new Vector2(64, 64), new Vector2(0, 1), new Vector2(64 + column * 80, -330), Icon.Plus);
            round.SceneObject.AddComponent(new ForcedControlState { m_State = s_states[column] });
        }
    }

    private static void AddToggles(SceneObject area)
    {
        var states = new (string Name, bool On, bool Enabled)[] { ("ToggleOn", true, true), ("ToggleOff", false, true), ("ToggleDisabled", true, false) };
        for (var i = 0; i < states.Length; i++)
        {
            var toggle = UiKit.Toggle(area, states[i].Name, states[i].Name.Replace("Toggle", ""), new Vector2(200, 40), new Vector2(0, 1), new Vector2(470 + i * 180, -330));
            toggle.toggled = states[i].On;
            toggle.m_EnabledAtStart = states[i].Enabled;
        }
    }

    private static void AddIcons(SceneObject area)
    {
        var panel = UiKit.Panel(area, "IconPanel", new Vector2(380, 236), new Vector2(1, 1), new Vector2(-214, -150));
        var icons = Enum.GetValues<Icon>();
        for (var i = 0; i < icons.Length; i++)
        {
            var position = new Vector2(-150 + i % 6 * 60, 84 - i / 6 * 56);
            UiKit.IconNode(panel, icons[i].ToString(), icons[i], new Vector2(40, 40), i % 5 == 0 ? Palette.Floodlight : Palette.Chalk, position: position);
        }
    }

    private static void AddTexts(SceneObject area)
    {
        var panel = UiKit.Panel(area, "TextPanel", new Vector2(520, 300), new Vector2(0, 0), new Vector2(292, 190));
        var samples = new[]
        {
            ("Latin", "Goal! Quelle frappe — ¡Golazo!"),
            ("Greek", "Γκολ! Τι σουτ! Απίστευτο γκολ!"),
            ("Cyrillic", "Гол! Какой удар!"),
            ("Japanese", "ゴール！素晴らしいシュート"),
            ("Korean", "골! 멋진 슛이에요"),
            ("Chinese", "进球！漂亮的射门 進球"),
            ("Thai", "ประตู! ยิงสวยมาก"),
        };
        for (var i = 0; i < samples.Length; i++)
        {
            var line = UiKit.Node(panel, samples[i].Item1, new Vector2(0, 1), new Vector2(1, 1), new Vector2(-40, 36), new Vector2(0, -28 - i * 38), new Vector2(0.5f, 1));
            UiKit.Text(line, samples[i].Item2, Typography.Body, i == 0 ? Palette.Floodlight : Palette.Chalk, Typography.Regular, TextAnchor.MiddleLeft);
        }
    }

    private static void AddSliderAndList(SceneObject area)
    {
        var slider = UiKit.Slider(area, "Slider", new Vector2(400, 32), new Vector2(0, 1), new Vector2(232, -395));
        slider.SetValueWithoutNotify(0.65f);
        UiKit.SnapList(area, "SnapList", new Vector2(360, 64), new Vector2(0, 1), new Vector2(650, -395), new Vector2(96, 48),
            ["1", "2", "3", "4", "5", "6", "7", "8"]);
    }

    private static void AddImages(SceneObject area)
    {
        var panel = UiKit.Panel(area, "ImagePanel", new Vector2(420, 300), new Vector2(1, 0), new Vector2(-242, 190));
        var radial = UiKit.At(panel, "Radial", new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2(-120, 40));
        var radialImage = UiKit.Image(radial, Sprites.Disc(128), Palette.Floodlight);
        radialImage.Type = ImageType.Filled;
        radialImage.FillMethod = FillMethod.Radial360;
        radialImage.FillAmount = 0.7f;
        var bar = UiKit.At(panel, "Horizontal", new Vector2(0.5f, 0.5f), new Vector2(180, 24), new Vector2(80, 70));
        var barImage = UiKit.Image(bar, null, Palette.BlueTeam);
        barImage.Type = ImageType.Filled;
        barImage.FillAmount = 0.6f;
        var masked = UiKit.At(panel, "Mask", new Vector2(0.5f, 0.5f), new Vector2(180, 70), new Vector2(80, -10));
        UiKit.Image(masked, Sprites.Panel(16), Palette.RedTeam);
        masked.AddComponent<Mask>();
        var overflow = UiKit.At(masked, "Clipped", new Vector2(0, 0.5f), new Vector2(240, 40), new Vector2(40, 0));
        UiKit.Text(overflow, "Clipped by its mask", Typography.Body, Palette.Chalk, Typography.Bold);
        var stretched = UiKit.At(panel, "Sliced", new Vector2(0.5f, 0.5f), new Vector2(360, 60), new Vector2(0, -100));
        UiKit.Image(stretched, Sprites.Panel(16), Palette.Grass);
        UiKit.TextNode(stretched, "Label", "Sliced panel, any size", Typography.Body, Palette.Chalk, Typography.Bold);
    }
}
