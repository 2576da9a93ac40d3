using System.Text.Json;
using Engine.Platform;
using Engine.UI;

namespace App.Tests.Menus;

public class SettingsPopupTests
{
    private static JsonElement SettingsFile() =>
        JsonDocument.Parse(File.ReadAllText(Application.Settings.Path)).RootElement.Clone();

    [Fact]
    public void The_language_arrows_switch_every_label_at_once_and_the_choice_is_kept_in_the_settings_file()
    {
        using var rig = new MenuRig();
        var menu = rig.Open<MainMenuWindow>("MainMenuWindow");
        var popup = rig.Open<SettingsPopup>("SettingsPopup");
        var title = popup.SceneObject.Find("Panel/Title")!.GetComponent<Label>()!;
        Assert.Equal("Settings", title.Text);

        rig.Click(popup, "Panel/LanguageRow/Choice/Next");

        Assert.Equal(SystemLanguage.French, rig.Localization.GetCurrentLanguage());
        Assert.Equal("Réglages", title.Text);
        Assert.Equal("Français", popup.SceneObject.Find("Panel/LanguageRow/Choice/Name")!.GetComponent<Label>()!.Text);
        Assert.Equal("Studio d'enregistrement", menu.SceneObject.Find("Studio/Name")!.GetComponent<Label>()!.Text);
        Assert.Equal("French", SettingsFile().GetProperty("Language").GetString());

        rig.Click(popup, "Panel/LanguageRow/Choice/Previous");
        rig.Click(popup, "Panel/LanguageRow/Choice/Previous");
        Assert.Equal(SystemLanguage.Greek, rig.Localization.GetCurrentLanguage()); // around from the first to the last
        Assert.Equal("Greek", SettingsFile().GetProperty("Language").GetString());
    }

    [Fact]
    public void The_sound_button_mutes_and_unmutes_and_says_which_and_the_settings_file_keeps_it()
    {
        using var rig = new MenuRig();
        var popup = rig.Open<SettingsPopup>("SettingsPopup");
        var state = popup.SceneObject.Find("Panel/SoundRow/SoundButton/Label")!.GetComponent<Label>()!;
        Assert.Equal("On", state.Text);

        rig.Click(popup, "Panel/SoundRow/SoundButton");
        Assert.Equal("Off", state.Text);
        Assert.True(SettingsFile().GetProperty("MuteSwitch").GetBoolean());
        Assert.True(SettingsPopup.IsMuted);

        rig.Click(popup, "Panel/SoundRow/SoundButton");
        Assert.Equal("On", state.Text);
        Assert.False(SettingsFile().GetProperty("MuteSwitch").GetBoolean());
    }
}
