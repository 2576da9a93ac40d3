using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Models;
using Engine.Particles;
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
        AddSaturationButtons(area);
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
                var position = new Vector2(32 + 75 + column * 160, -110 - row * 74);
                var button = UiKit.Button(area, $"{styles[row]}{s_states[column]}", s_states[column].ToString(), styles[row], new Vector2(150, 58), new Vector2(0, 1), position,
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

    /// <summary>Picture buttons that colour up when pressed and grey out when disabled, through the saturation material.</summary>
    private static void AddSaturationButtons(SceneObject area)
    {
        for (var column = 0; column < s_states.Length; column++)
        {
            var root = UiKit.At(area, $"Picture{s_states[column]}", new Vector2(0, 1), new Vector2(56, 56), new Vector2(360 + column * 64, -330));
            var image = UiKit.Image(root, Sprites.IconSprite(Icon.Trophy), Palette.Floodlight, raycast: true);
            image.Material = Materials.Saturation;
            var look = new VisualModification(root) { m_ChangeSaturation = true, m_ChangeColor = false };
            root.AddComponent(new EventButton { m_Events = [look] });
            root.AddComponent(new ForcedControlState { m_State = s_states[column] });
        }
    }

    private static void AddToggles(SceneObject area)
    {
        var states = new (string Name, bool On, bool Enabled)[] { ("ToggleOn", true, true), ("ToggleOff", false, true), ("ToggleDisabled", true, false) };
        for (var i = 0; i < states.Length; i++)
        {
            var toggle = UiKit.Toggle(area, states[i].Name, states[i].Name.Replace("Toggle", ""), new Vector2(200, 40), new Vector2(0, 1), new Vector2(120 + i * 170, -395));
            toggle.toggled = states[i].On;
            toggle.m_EnabledAtStart = states[i].Enabled;
        }
    }

    private static void AddIcons(SceneObject area)
    {
        var panel = UiKit.Panel(area, "IconPanel", new Vector2(320, 280), new Vector2(1, 1), new Vector2(-184, -170));
        var icons = Enum.GetValues<Icon>();
        for (var i = 0; i < icons.Length; i++)
        {
            var position = new Vector2(-112 + i % 5 * 56, 108 - i / 5 * 54);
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
        var slider = UiKit.Slider(area, "Slider", new Vector2(330, 32), new Vector2(0, 1), new Vector2(735, -395));
        slider.SetValueWithoutNotify(0.65f);
    }

    private static void AddImages(SceneObject area)
    {
        var panel = UiKit.Panel(area, "ImagePanel", new Vector2(420, 300), new Vector2(1, 0), new Vector2(-242, 190));
        var centre = new Vector2(0.5f, 0.5f);
        var radial = UiKit.At(panel, "Radial", centre, new Vector2(70, 70), new Vector2(-150, 95));
        var radialImage = UiKit.Image(radial, Sprites.Disc(128), Palette.Floodlight);
        radialImage.Type = ImageType.Filled;
        radialImage.FillMethod = FillMethod.Radial360;
        radialImage.FillAmount = 0.7f;
        var bar = UiKit.At(panel, "Horizontal", centre, new Vector2(110, 22), new Vector2(-40, 95));
        var barImage = UiKit.Image(bar, null, Palette.BlueTeam);
        barImage.Type = ImageType.Filled;
        barImage.FillAmount = 0.6f;
        var masked = UiKit.At(panel, "Mask", centre, new Vector2(130, 60), new Vector2(120, 95));
        UiKit.Image(masked, Sprites.Panel(16), Palette.RedTeam);
        masked.AddComponent<Mask>();
        var overflow = UiKit.At(masked, "Clipped", new Vector2(0, 0.5f), new Vector2(240, 40), new Vector2(40, 0));
        UiKit.Text(overflow, "Clipped by its mask", Typography.Body, Palette.Chalk, Typography.Bold);
        AddMotion(panel);
        UiKit.SnapList(panel, "SnapList", new Vector2(360, 64), centre, new Vector2(0, -100), new Vector2(96, 48),
            ["1", "2", "3", "4", "5", "6", "7", "8"]);
    }

    /// <summary>An animated sprite, a particle effect and a spinning lit 3D ball.</summary>
    private static void AddMotion(SceneObject panel)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var bouncer = UiKit.At(panel, "Bouncer", centre, new Vector2(56, 56), new Vector2(-140, 0));
        UiKit.Image(bouncer, Sprites.IconSprite(Icon.Ball), Palette.Chalk).PreserveAspect = true;
        var bounce = AnimationClip.Build("Bounce").Looping()
            .Position("", Interpolation.EaseOut, (0f, new Vector2(-140, -14)), (0.4f, new Vector2(-140, 22)))
            .Position("", Interpolation.EaseIn, (0.4f, new Vector2(-140, 22)), (0.8f, new Vector2(-140, -14)))
            .Rotation("", Interpolation.Linear, (0f, 0f), (0.8f, -180f))
            .Done();
        bouncer.AddComponent(new Animator { Controller = AnimatorController.Build("Bouncer").State("Bounce", bounce).Done() });

        var sparkles = UiKit.At(panel, "Sparkles", centre, new Vector2(120, 80), new Vector2(0, 0));
        sparkles.AddComponent(new ParticleEffect
        {
            Looping = true,
            PlayOnEnable = true,
            Seed = 7,
            EmissionRate = 40,
            StartLifetime = new FloatRange(0.6f, 1.2f),
            StartSpeed = new FloatRange(40, 90),
            StartSize = new FloatRange(6, 14),
            ConeAngle = 50,
            Gravity = new Vector2(0, -60),
            ColorOverLife = new ColorGradient(Palette.Floodlight, Palette.Floodlight.WithAlpha(0)),
        });

        var ball = UiKit.At(panel, "Ball3D", centre, new Vector2(110, 110), new Vector2(140, 0));
        ball.AddComponent(new ModelView
        {
            Mesh = MeshPrimitives.SoccerBall(),
            Texture = MeshPrimitives.SoccerBallTexture(),
            LightDirection = new Vector3(-0.4f, -0.6f, -1f),
        });
        var spin = AnimationClip.Build("Spin").Looping().Custom("", "ModelRotationY", Interpolation.Linear, (0f, 0f), (4f, 360f))
            .Custom("", "ModelRotationX", Interpolation.Linear, (0f, 20f), (4f, 20f)).Done();
        ball.AddComponent(new Animator { Controller = AnimatorController.Build("Ball").State("Spin", spin).Done() });
    }
}
