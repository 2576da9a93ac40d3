using Content.Audio;
using Content.Menus;
using Corvel;
using Corvel.AudioManager;
using Corvel.Localization;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace App.Tests.Menus;

public class MainMenuTests
{
    private const string Menu = "MainMenuWindow";

    [Fact]
    public void First_launch_opens_the_main_menu_help_once_and_remembers_it()
    {
        using var rig = new MenuRig(i_FirstLaunch: true);
        var menu = rig.Open<MainMenuWindow>(Menu);
        Assert.Equal(1, Application.Preferences.GetInt("HasLaunch", 0));
        var help = rig.Shown<HelpPopup>("HelpPopup");
        Assert.Equal(LocEnum.id_Help_Mainmenu_01.GetString().Replace("[br]", "\n"), help.m_HelpText!.Text);

        // The next launch finds the key and shows the menu alone.
        help.OnQuitClick();
        rig.StepUntilGone(help);
        menu.Close(false);
        rig.StepUntilGone(menu);
        rig.Open<MainMenuWindow>(Menu);
        rig.Step(3);
        Assert.False(MenuRig.IsOpen("HelpPopup"));
    }

    [Fact]
    public void The_menu_brings_the_music_lead_in_and_leaving_for_a_mode_fades_it_out()
    {
        using var rig = new MenuRig();
        var mixers = new AppMixers();
        var lead = mixers.MenuLeadLayer;
        // As after coming back from a mode, which silenced the lead.
        lead.Volume = Decibels.Silence;
        SceneObject.Create("Audio").AddComponent(new AudioManager { m_MusicMixer = mixers.Music, m_MasterMixer = mixers.Master });
        var menu = rig.Open<MainMenuWindow>(Menu);
        rig.Host.StepSeconds(1.1);
        Assert.Equal(0f, lead.Volume, 0.01f);

        rig.Click(menu, MainMenuWindowTemplate.TheaterCard);
        rig.Host.StepSeconds(1.5);
        Assert.InRange(lead.Volume, Decibels.Silence + 1, -1);
        rig.Host.StepSeconds(1.6);
        Assert.Equal(Decibels.Silence, lead.Volume, 0.01f);
    }

    [Fact]
    public void Studio_tapped_twice_starts_one_video()
    {
        using var rig = new MenuRig();
        var videos = rig.StartVideos(i_Slots: 3, i_Taken: 1);
        var menu = rig.Open<MainMenuWindow>(Menu);

        rig.Click(menu, MainMenuWindowTemplate.StudioCard);
        // A second tap that reaches the menu before it has left.
        menu.OnClickCreateMode();
        rig.Step(3);

        Assert.Equal(["NativeCam"], rig.LoadedScenes);
        Assert.Equal(1, videos.CurrentId);
        Assert.False(MenuRig.IsOpen("NoMoreSpacePopup"));
        rig.StepUntilGone(menu);
    }

    [Fact]
    public void With_every_slot_taken_the_studio_opens_the_full_popup_and_the_menu_stays_usable()
    {
        using var rig = new MenuRig();
        rig.StartVideos(i_Slots: 2, i_Taken: 2);
        var menu = rig.Open<MainMenuWindow>(Menu);

        rig.Click(menu, MainMenuWindowTemplate.StudioCard);
        var full = rig.Shown<NoMoreSpacePopup>("NoMoreSpacePopup");
        Assert.Equal(1, rig.Count("NoMoreSpacePopup"));
        Assert.Empty(rig.LoadedScenes);
        Assert.Equal(BaseWindow.WindowState.Idle, menu.CurrentState);

        rig.Click(full, "Panel/Accept");
        rig.StepUntilGone(full);
        rig.Click(menu, MainMenuWindowTemplate.TheaterCard);
        Assert.True(MenuRig.IsOpen(MenuRig.TheaterWindow));
        Assert.Equal(BaseWindow.WindowState.Outro, menu.CurrentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_theater_button_leaves_for_a_single_theater(bool i_TheaterAlreadyOpen)
    {
        using var rig = new MenuRig();
        if (i_TheaterAlreadyOpen)
        {
            rig.Open<StandInWindow>(MenuRig.TheaterWindow);
        }
        var menu = rig.Open<MainMenuWindow>(Menu);
        rig.Click(menu, MainMenuWindowTemplate.TheaterCard);
        menu.OnClickTheatreMode();

        Assert.Equal(1, rig.Count(MenuRig.TheaterWindow));
        rig.StepUntilGone(menu);
        Assert.False(MenuRig.IsOpen(Menu));
    }

    [Fact]
    public void The_scoreboard_button_loads_the_scoreboard_and_drops_the_menu_at_once()
    {
        using var rig = new MenuRig();
        var menu = rig.Open<MainMenuWindow>(Menu);
        rig.Click(menu, MainMenuWindowTemplate.ScoreboardCard);
        Assert.False(MenuRig.IsOpen(Menu));
        rig.Step(2);
        Assert.Equal(["Scoreboard"], rig.LoadedScenes);
    }

    [Fact]
    public void Back_key_asks_to_quit_and_a_second_back_key_cancels()
    {
        using var rig = new MenuRig();
        var menu = rig.Open<MainMenuWindow>(Menu);
        rig.PressBack();
        var quit = rig.Shown<QuitAppPopup>("QuitAppPopup");

        rig.PressBack();
        Assert.Equal(BaseWindow.WindowState.Outro, quit.CurrentState);
        rig.StepUntilGone(quit);
        Assert.Equal(BaseWindow.WindowState.Idle, menu.CurrentState);
        Assert.False(rig.Host.Runtime.QuitRequested);

        rig.PressBack();
        rig.Click(rig.Shown<QuitAppPopup>("QuitAppPopup"), "Panel/Yes");
        Assert.True(rig.Host.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData(MainMenuWindowTemplate.CornerRow + "/" + MainMenuWindowTemplate.HelpButton, "HelpPopup")]
    [InlineData(MainMenuWindowTemplate.CornerRow + "/" + MainMenuWindowTemplate.SettingsButton, "SettingsPopup")]
    [InlineData(MainMenuWindowTemplate.PrivacyButton, "PrivacyPolicyPopup")]
    public void Help_settings_and_privacy_buttons_open_their_popups(string i_Button, string i_Popup)
    {
        using var rig = new MenuRig();
        var menu = rig.Open<MainMenuWindow>(Menu);
        rig.Click(menu, i_Button);
        Assert.True(MenuRig.IsOpen(i_Popup));
    }

    [Fact]
    public void Mode_cards_sit_in_a_row_on_wide_windows_and_in_a_column_on_tall_ones()
    {
        using var rig = new MenuRig();
        var menu = rig.Open<MainMenuWindow>(Menu);
        var cards = new[] { MainMenuWindowTemplate.StudioCard, MainMenuWindowTemplate.TheaterCard, MainMenuWindowTemplate.ScoreboardCard }
            .Select(i_Name => menu.SceneObject.Find(i_Name)!.Rect()).ToArray();
        Assert.True(cards[0].AnchorMax.X <= cards[1].AnchorMin.X && cards[1].AnchorMax.X <= cards[2].AnchorMin.X);

        Screen.SetSize(900, 1600);
        rig.Step(2);
        Assert.True(cards[0].AnchorMin.Y >= cards[1].AnchorMax.Y && cards[1].AnchorMin.Y >= cards[2].AnchorMax.Y);
        Assert.All(cards, i_Card => Assert.True(i_Card.AnchorMax.X - i_Card.AnchorMin.X > 0.8f));
    }
}
