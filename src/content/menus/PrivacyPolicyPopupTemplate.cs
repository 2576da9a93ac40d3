using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Content.Menus;

/// <summary>The privacy popup: the title, the privacy text in a scrolling view, and "Close".</summary>
public static class PrivacyPolicyPopupTemplate
{
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<PrivacyPolicyPopup>("PrivacyPolicyPopup", Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<PrivacyPolicyPopup>()!;
        window.m_EnglishText = PrivacyTexts.Read(PrivacyTexts.English);
        window.m_GermanText = PrivacyTexts.Read(PrivacyTexts.German);
        var panel = MenuKit.PopupPanel(root, new Vector2(860, 640), LocEnum.id_Privacy.Value);
        MenuKit.TallPanel(root, panel, new Vector2(0.04f, 0.1f), new Vector2(0.96f, 0.9f));

        var view = UiObjects.Create("Scroll", panel);
        var viewRect = view.Rect();
        viewRect.Stretch();
        viewRect.OffsetMin = new Vector2(32, 116);
        viewRect.OffsetMax = new Vector2(-32, -96);
        UiKit.Image(view, Sprites.Panel(12), Palette.PitchDark.WithAlpha(0.55f), raycast: true);
        view.AddComponent<Mask>();
        var content = UiKit.Node(view, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(-40, 0), pivot: new Vector2(0.5f, 1));
        var text = content.AddComponent<Label>();
        text.Font = Typography.Regular;
        text.FontSize = Typography.Caption + 1;
        text.Color = Palette.ChalkSecondary;
        text.Alignment = TextAnchor.UpperLeft;
        text.LineSpacing = 1.15f;
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        view.AddComponent(new ScrollView { Content = content.Rect(), Horizontal = false, Vertical = true, MovementType = ScrollMovement.Clamped });
        window.m_Text = text;

        window.m_ButtonsToDisable.Add(MenuKit.Button(panel, "Close", LocEnum.id_Button_15.Value, ButtonStyle.Primary, new Vector2(260, 64), new Vector2(0.5f, 0), new Vector2(0, 58),
            root, nameof(PrivacyPolicyPopup.OnCloseClick)));
        return root;
    }
}
