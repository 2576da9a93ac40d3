using System.Numerics;
using Content.Style;
using Corvel.Window;
using Engine.Core;
using Engine.UI;

namespace Content.Windows;

/// <summary>The start-up screen: logo, name and a line about what the app does.</summary>
public static class LoadingWindowTemplate
{
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<LoadingWindow>("LoadingWindow", Layer.Group.Loading, WindowAnimations.Fade);
        var centre = new Vector2(0.5f, 0.5f);
        var glow = UiKit.At(root, "Glow", centre, new Vector2(300, 300), new Vector2(0, 90));
        UiKit.Image(glow, Sprites.Disc(128), Palette.Floodlight.WithAlpha(0.12f));
        var ring = UiKit.At(root, "Ring", centre, new Vector2(200, 200), new Vector2(0, 90));
        UiKit.Image(ring, Sprites.Ring(128, 5), Palette.Floodlight);
        UiKit.IconNode(root, "Logo", Icon.Ball, new Vector2(150, 150), Palette.Chalk, centre, new Vector2(0, 90));
        var title = UiKit.At(root, "Title", centre, new Vector2(700, 90), new Vector2(0, -60));
        UiKit.Text(title, "DUNMARROW", 72, Palette.Chalk, Typography.Display);
        var tagline = UiKit.At(root, "Tagline", centre, new Vector2(700, 40), new Vector2(0, -115));
        UiKit.Text(tagline, "Film it. Edit it. Keep the score.", Typography.Body, Palette.ChalkSecondary, Typography.Regular);
        var bar = UiKit.At(root, "Bar", centre, new Vector2(260, 8), new Vector2(0, -170));
        UiKit.Image(bar, Sprites.Panel(4), Palette.Chalk.WithAlpha(0.15f));
        var fill = UiKit.Fill(bar, "Fill");
        var fillImage = UiKit.Image(fill, Sprites.Panel(4), Palette.Floodlight);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0.35f;
        return root;
    }
}
