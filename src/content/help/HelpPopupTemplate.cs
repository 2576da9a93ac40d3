using System.Numerics;
using Content.Menus;
using Content.Style;
using Content.Windows;
using Corvel.Window;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;

namespace Content.Help;

/// <summary>
/// The help popup: a panel with the page's picture, its text under it, the arrows either side of the page
/// dots, and a close button in the corner. Dragging on the picture turns the page too.
/// </summary>
public static class HelpPopupTemplate
{
    public const string PictureNode = "Picture";
    public const string TextNode = "Text";
    public const string DotsNode = "Dots";

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<HelpPopup>("HelpPopup", Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<HelpPopup>()!;
        window.m_HelpData = HelpContent.Data;
        var panel = MenuKit.PopupPanel(root, new Vector2(900, 660), null);

        var frame = UiKit.Node(panel, "Frame", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(608, 342), new Vector2(0, -203));
        UiKit.Image(frame, Sprites.Panel(16), Palette.PitchDark, raycast: true);
        var picture = UiKit.Fill(frame, PictureNode, 4);
        picture.Name = PictureNode;
        var image = UiKit.Image(picture, null, Color.White.WithAlpha(0));
        image.PreserveAspect = true;
        window.m_HelpImage = image;
        frame.AddComponent(new HelpPageDragArea { m_Popup = window });

        var text = UiKit.Node(panel, TextNode, new Vector2(0, 1), new Vector2(1, 1), new Vector2(-96, 132), new Vector2(0, -450));
        // Tall windows get a taller panel with a bigger picture and more room for the text.
        // The text sits right under the picture and the arrows right under the text, with no gap between.
        var layout = MenuKit.TallPanel(root, panel, new Vector2(0.04f, 0.33f), new Vector2(0.96f, 0.72f));
        layout.PlaceWhenTall(frame.Rect(), new Vector2(0.05f, 0.41f), new Vector2(0.95f, 0.96f), Vector2.Zero, Vector2.Zero);
        layout.PlaceWhenTall(text.Rect(), new Vector2(0.06f, 0.17f), new Vector2(0.94f, 0.39f), Vector2.Zero, Vector2.Zero);
        var label = UiKit.Text(text, "", Typography.Body + 2, Palette.Chalk, Typography.Regular, TextAnchor.UpperCenter);
        label.LineSpacing = 1.1f;
        text.AddComponent<TextLocalizeSoccer>();
        window.m_HelpText = label;

        window.m_LeftArrow = MenuKit.IconButton(panel, "Previous", Icon.Previous, 64, new Vector2(0, 0), new Vector2(72, 64), root, nameof(HelpPopup.OnPreviousClick));
        window.m_RightArrow = MenuKit.IconButton(panel, "Next", Icon.Next, 64, new Vector2(1, 0), new Vector2(-72, 64), root, nameof(HelpPopup.OnNextClick));
        var close = MenuKit.IconButton(panel, "Close", Icon.Close, 56, new Vector2(1, 1), new Vector2(-40, -40), root, nameof(HelpPopup.OnQuitClick));
        window.m_ButtonsToDisable.AddRange([window.m_LeftArrow, window.m_RightArrow, close]);

        var dots = UiKit.Node(panel, DotsNode, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(400, 24), new Vector2(0, 64));
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        window.m_DotTransform = dots;
        window.m_DotPrefab = Dot();
        window.m_DotActiveSprite = Sprites.Disc(32);
        window.m_DotInactiveSprite = Sprites.Ring(32, 4);
        return root;
    }

    private static SceneObject Dot()
    {
        var dot = UiObjects.Create("Dot");
        dot.Rect().SizeDelta = new Vector2(18, 18);
        UiKit.Image(dot, Sprites.Ring(32, 4), Palette.Floodlight);
        return dot;
    }
}
