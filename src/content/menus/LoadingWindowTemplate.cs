using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;
using Engine.UI;

namespace Content.Menus;

/// <summary>The start-up screen: the logo under a floodlight glow, the app's name, the three modes and a bar that fills.</summary>
public static class LoadingWindowTemplate
{
    public const float TotalTime = 3f;
    public const float MinimumTime = 1.5f;

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<LoadingWindow>("LoadingWindow", Layer.Group.Loading, WindowAnimations.Fade);
        var window = root.GetComponent<LoadingWindow>()!;
        window.m_TotalTime = TotalTime;
        window.m_MinimumTime = MinimumTime;

        var centre = MenuKit.Centre;
        // One group for the whole splash, so a tall window can show it larger.
        var splash = UiKit.At(root, "Splash", centre, new Vector2(760, 560));
        var layout = root.AddComponent<OrientationLayout>();
        layout.PlaceWhenTall(splash.Rect(), centre, centre, Vector2.Zero, splash.Rect().SizeDelta).m_TallScale = 1.3f;
        root = splash;
        // The halo fades out softly instead of ending in an edge that shows the stripes' seams.
        var glow = UiKit.At(root, "Glow", centre, new Vector2(380, 380), new Vector2(0, 120));
        UiKit.Image(glow, Sprites.Shadow(UiKit.Radius * 6, 70), Palette.Floodlight.WithAlpha(0.16f));
        var ring = UiKit.At(root, "Ring", centre, new Vector2(200, 200), new Vector2(0, 120));
        UiKit.Image(ring, Sprites.Ring(128, 5), Palette.Floodlight);
        UiKit.IconNode(root, "Logo", Icon.Ball, new Vector2(150, 150), Palette.Chalk, centre, new Vector2(0, 120));
        var title = UiKit.At(root, "Title", centre, new Vector2(760, 96), new Vector2(0, -62));
        MenuKit.LocalizedText(title, LocEnum.id_Title.Value, 76, Palette.Chalk, Typography.Display);

        var modes = UiKit.At(root, "Modes", centre, new Vector2(720, 76), new Vector2(0, -152));
        (string Key, Icon Icon, Color Color)[] entries =
        [
            (LocEnum.id_RecordingStudio.Value, Icon.Record, Palette.Warning),
            (LocEnum.id_Theater.Value, Icon.Theater, Palette.Floodlight),
            (LocEnum.id_Scoreboards.Value, Icon.Scoreboard, Palette.BlueTeam),
        ];
        for (var i = 0; i < entries.Length; i++)
        {
            var (key, icon, color) = entries[i];
            var entry = UiKit.Node(modes, "Mode" + i, new Vector2(i / 3f, 0), new Vector2((i + 1) / 3f, 1), Vector2.Zero);
            UiKit.IconNode(entry, "Icon", icon, new Vector2(32, 32), color, new Vector2(0.5f, 1), new Vector2(0, -16));
            var label = UiKit.Node(entry, "Label", Vector2.Zero, new Vector2(1, 0), new Vector2(-12, 30), new Vector2(0, 15));
            MenuKit.LocalizedText(label, key, Typography.Caption + 2, Palette.ChalkSecondary, Typography.Regular);
        }

        var bar = UiKit.At(root, "Bar", centre, new Vector2(300, 8), new Vector2(0, -232));
        UiKit.Image(bar, Sprites.Panel(4), Palette.Chalk.WithAlpha(0.15f));
        // A plain fill: a rounded sprite cut by the fill amount would taper at its left end.
        var fill = UiKit.Image(UiKit.Fill(bar, "Fill"), null, Palette.Floodlight);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        window.m_ProgressFill = fill;
        return window.SceneObject;
    }
}
