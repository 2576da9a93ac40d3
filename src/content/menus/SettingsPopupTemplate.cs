using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.Localization;
using Corvel.Window;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Content.Menus;

/// <summary>
/// The settings popup: a gear badge and "Settings", a row choosing the language between two arrows, a row
/// switching the sound on and off, and "Close".
/// </summary>
public static class SettingsPopupTemplate
{
    public const string Name = "SettingsPopup";
    private const float ControlWidth = 340;

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<SettingsPopup>(Name, Layer.Group.Popup, WindowAnimations.Popup);
        var window = root.GetComponent<SettingsPopup>()!;
        var panel = MenuKit.PopupPanel(root, new Vector2(680, 470), Icon.Settings, Palette.Grass, Palette.Chalk, "app_Settings");

        var language = Row(panel, "LanguageRow", "app_Language", 196);
        var choice = UiKit.Node(language, "Choice", new Vector2(1, 0), new Vector2(1, 1), new Vector2(ControlWidth, 0), new Vector2(-ControlWidth / 2, 0));
        window.m_ButtonsToDisable.Add(MenuKit.IconButton(choice, "Previous", Icon.Previous, 56, new Vector2(0, 0.5f), new Vector2(28, 0), root, nameof(SettingsPopup.OnPreviousLanguage)));
        window.m_ButtonsToDisable.Add(MenuKit.IconButton(choice, "Next", Icon.Next, 56, new Vector2(1, 0.5f), new Vector2(-28, 0), root, nameof(SettingsPopup.OnNextLanguage)));
        var name = UiKit.Node(choice, "Name", Vector2.Zero, Vector2.One, new Vector2(-136, 0));
        MenuKit.LocalizedText(name, "app_LanguageName", Typography.Body + 4, Palette.Chalk, Typography.Bold);

        var sound = Row(panel, "SoundRow", "app_Sound", 290);
        var toggle = MenuKit.Button(sound, "SoundButton", "app_On", ButtonStyle.Secondary, new Vector2(ControlWidth, 60), new Vector2(1, 0.5f), new Vector2(-ControlWidth / 2, 0),
            root, nameof(SettingsPopup.OnSoundClick), Icon.SoundOn);
        window.m_ButtonsToDisable.Add(toggle);
        window.m_SoundState = toggle.SceneObject.Find("Label")!.GetComponent<AppTextLocalizer>();
        window.m_SoundIcon = toggle.SceneObject.Find("Icon")!.GetComponent<Image>();
        window.m_SoundOnSprite = Sprites.IconSprite(Icon.SoundOn);
        window.m_SoundOffSprite = Sprites.IconSprite(Icon.SoundOff);

        window.m_ButtonsToDisable.AddRange(MenuKit.ButtonRow(panel, root, ("Close", LocEnum.id_Button_15.Value, ButtonStyle.Primary, nameof(SettingsPopup.OnCloseClick))));
        return root;
    }

    // One setting: its name on the left, its control in the rest of the row.
    private static SceneObject Row(SceneObject panel, string name, string captionKey, float fromTop)
    {
        var row = UiKit.Node(panel, name, new Vector2(0, 1), new Vector2(1, 1), new Vector2(-96, 64), new Vector2(0, -fromTop));
        var caption = UiKit.Node(row, "Caption", Vector2.Zero, new Vector2(0.4f, 1), Vector2.Zero);
        MenuKit.LocalizedText(caption, captionKey, Typography.Body + 2, Palette.ChalkSecondary, Typography.Regular, TextAnchor.MiddleLeft);
        return row;
    }
}
