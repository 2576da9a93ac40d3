using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace Content.Menus;

/// <summary>
/// The privacy popup: the title, the privacy text in a scrolling view (headings, paragraphs, bulleted
/// lists), a fade and an arrow at the bottom while more text lies below, and "Close".
/// </summary>
public static class PrivacyPolicyPopupTemplate
{
    private const float BulletIndent = 30;

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<PrivacyPolicyPopup>("PrivacyPolicyPopup", Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<PrivacyPolicyPopup>()!;
        window.m_EnglishText = PrivacyTexts.Read(PrivacyTexts.English);
        foreach (var language in new LanguageEnum().GetAllValues())
        {
            window.m_Texts.Add(PrivacyTexts.Read(language.Value));
        }
        var panel = MenuKit.PopupPanel(root, new Vector2(860, 640), LocEnum.id_Privacy.Value);
        MenuKit.TallPanel(root, panel, new Vector2(0.04f, 0.1f), new Vector2(0.96f, 0.9f));

        var view = UiObjects.Create("Scroll", panel);
        var viewRect = view.Rect();
        viewRect.Stretch();
        viewRect.OffsetMin = new Vector2(32, 116);
        viewRect.OffsetMax = new Vector2(-32, -96);
        UiKit.Image(view, Sprites.Panel(12), Palette.PitchDark.WithAlpha(0.55f), raycast: true);
        view.AddComponent<Mask>();
        var content = UiKit.Node(view, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, pivot: new Vector2(0.5f, 1));
        content.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(22, 22, 20, 28),
            Spacing = 10,
            ControlChildWidth = true,
            ControlChildHeight = true,
            ChildForceExpandWidth = true,
            ChildForceExpandHeight = false,
        });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var scroll = new ScrollView { Content = content.Rect(), Horizontal = false, Vertical = true, MovementType = ScrollMovement.Clamped };
        view.AddComponent(scroll);
        window.m_ScrollView = scroll;

        window.m_Text = BodyText(UiObjects.Create("Paragraph", content));
        var prefabs = UiObjects.Create("Prefabs", panel);
        prefabs.SetActive(false);
        window.m_HeadingPrefab = Heading(prefabs);
        window.m_BulletPrefab = Bullet(prefabs);
        window.m_ScrollHint = ScrollHint(panel, viewRect);

        window.m_ButtonsToDisable.Add(MenuKit.Button(panel, "Close", LocEnum.id_Button_15.Value, ButtonStyle.Primary, new Vector2(260, 64), new Vector2(0.5f, 0), new Vector2(0, 58),
            root, nameof(PrivacyPolicyPopup.OnCloseClick)));
        return root;
    }

    private static Label BodyText(SceneObject node)
    {
        var text = node.AddComponent<Label>();
        text.Font = Typography.Regular;
        text.FontSize = Typography.Caption + 1;
        text.Color = Palette.ChalkSecondary;
        text.Alignment = TextAnchor.UpperLeft;
        text.LineSpacing = 1.15f;
        return text;
    }

    private static SceneObject Heading(SceneObject parent)
    {
        var node = UiObjects.Create("Heading", parent);
        var label = node.AddComponent<Label>();
        label.Font = Typography.Display;
        label.FontSize = Typography.Body + 2;
        label.Color = Palette.Floodlight;
        label.Alignment = TextAnchor.LowerLeft;
        // Room above a heading sets its section apart from the one before.
        node.AddComponent(new LayoutElement { MinHeight = 44 });
        return node;
    }

    // A list item: the text indented, a bullet in the indent on its first line.
    private static SceneObject Bullet(SceneObject parent)
    {
        var node = UiObjects.Create("Bullet", parent);
        node.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(BulletIndent, 0, 0, 0),
            ControlChildWidth = true,
            ControlChildHeight = true,
            ChildForceExpandWidth = true,
            ChildForceExpandHeight = false,
        });
        BodyText(UiObjects.Create("Text", node));
        var dot = UiKit.Node(node, "Dot", new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, 10), new Vector2(12, -13));
        UiKit.Image(dot, Sprites.Disc(32), Palette.Floodlight);
        dot.AddComponent(new LayoutElement { IgnoreLayout = true });
        return node;
    }

    // Over the bottom of the view, outside its mask: the text fades out and an arrow points down.
    private static SceneObject ScrollHint(SceneObject panel, RectTransform view)
    {
        var hint = UiKit.Node(panel, "ScrollHint", new Vector2(0, 0), new Vector2(1, 0), new Vector2(-64, 64), new Vector2(0, view.OffsetMin.Y + 32), new Vector2(0.5f, 0.5f));
        UiKit.Image(UiKit.Fill(hint, "Fade"), Sprites.FadeToBottom(), Palette.PitchDark.WithAlpha(0.9f));
        var disc = UiKit.At(hint, "Arrow", new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(0, -8));
        UiKit.Image(disc, Sprites.Disc(64), Palette.Floodlight);
        var arrow = UiKit.IconNode(disc, "Icon", Icon.Next, new Vector2(26, 26), Palette.OnFloodlight);
        arrow.SceneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        return hint;
    }
}
