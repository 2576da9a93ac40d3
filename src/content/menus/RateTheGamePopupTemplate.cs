using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;

namespace Content.Menus;

/// <summary>The rating question: a trophy, the question, "No" and "Yes".</summary>
public static class RateTheGamePopupTemplate
{
    /// <summary>The app's identifier in the store.</summary>
    public const string PackageIdentifier = "com.dunmarrow.app";

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<RateTheGamePopup>("RateTheGamePopup", Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<RateTheGamePopup>()!;
        window.m_PackageIdentifier = PackageIdentifier;
        var panel = MenuKit.PopupPanel(root, new Vector2(620, 370), Icon.Trophy, Palette.Floodlight, Palette.OnFloodlight, LocEnum.id_Title.Value);
        MenuKit.Message(panel, LocEnum.id_Popup_Rate.Value);
        window.m_ButtonsToDisable.AddRange(MenuKit.ButtonRow(panel, root,
            ("No", LocEnum.id_Button_02.Value, ButtonStyle.Secondary, nameof(RateTheGamePopup.OnNoClick)),
            ("Yes", LocEnum.id_Button_01.Value, ButtonStyle.Primary, nameof(RateTheGamePopup.OnYesClick))));
        return root;
    }
}
