using App.Tests.Editing;
using Content.Menus;
using Corvel;
using Corvel.Localization;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace App.Tests.Menus;

public class PopupTests
{
    private const string Rate = "RateTheGamePopup";

    private sealed class LinkRecorder : IDisposable
    {
        public LinkRecorder() => Application.UseLinkOpener(new LinkOpener(i_Info =>
        {
            Links.Add(i_Info.ArgumentList[0]);
            return true;
        }));

        public List<string> Links { get; } = [];

        public void Dispose() => Application.UseLinkOpener(new LinkOpener());
    }

    private static TestEditingFlow EditingScene() => SceneObject.Create("EditingFlow").AddComponent<TestEditingFlow>();

    [Fact]
    public void Rating_shows_once_a_run_and_yes_opens_the_store_page_and_keeps_the_popup()
    {
        using var rig = new MenuRig();
        using var links = new LinkRecorder();
        var editing = EditingScene();
        var popup = rig.Open<RateTheGamePopup>(Rate);
        Assert.Equal(ApplicationManager.ALREADYSHOWNRATE, Application.Preferences.GetInt(ApplicationManager.SHOWRATENAME, 0));

        rig.Click(popup, "Panel/Yes");
        rig.Step(5);
        Assert.Equal(1, Application.Preferences.GetInt("AppRated", 0));
        Assert.Equal(["https://play.google.com/store/apps/details?id=" + RateTheGamePopupTemplate.PackageIdentifier], links.Links);
        Assert.True(LinkOpener.IsAllowed(links.Links[0]));
        Assert.Equal(BaseWindow.WindowState.Idle, popup.CurrentState);
        Assert.Equal(0, editing.EndedVideos);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coming_back_from_the_store_finishes_the_movie_once_whichever_notice_comes_first(bool i_FocusFirst)
    {
        using var rig = new MenuRig();
        using var links = new LinkRecorder();
        var editing = EditingScene();
        var popup = rig.Open<RateTheGamePopup>(Rate);
        popup.OnYesClick();
        Application.NotifyFocus(false);
        Application.NotifyPause(true);

        if (i_FocusFirst)
        {
            Application.NotifyFocus(true);
            Application.NotifyPause(false);
        }
        else
        {
            Application.NotifyPause(false);
            Application.NotifyFocus(true);
        }
        Assert.Equal(1, editing.EndedVideos);
        rig.StepUntilGone(popup);
        Application.NotifyFocus(true);
        Assert.Equal(1, editing.EndedVideos);
    }

    [Theory]
    [InlineData("no")]
    [InlineData("back")]
    public void No_and_the_back_key_finish_the_movie_and_close(string i_Answer)
    {
        using var rig = new MenuRig();
        var editing = EditingScene();
        var popup = rig.Open<RateTheGamePopup>(Rate);
        if (i_Answer == "back")
        {
            rig.PressBack();
        }
        else
        {
            rig.Click(popup, "Panel/No");
        }
        Assert.Equal(1, editing.EndedVideos);
        rig.StepUntilGone(popup);
        Assert.Equal(ApplicationManager.ALREADYSHOWNRATE, Application.Preferences.GetInt(ApplicationManager.SHOWRATENAME, 0));
        Assert.False(Application.Preferences.HasKey("AppRated"));
    }

    [Theory]
    [InlineData("German")]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("Japanese")]
    [InlineData("Thai")]
    public void Privacy_shows_the_language_s_text_as_headings_and_lists_naming_the_folders_in_use(string i_Language)
    {
        using var rig = new MenuRig();
        rig.Localization.SetLanguage(i_Language);
        var popup = rig.Open<PrivacyPolicyPopup>("PrivacyPolicyPopup");
        var file = File.ReadAllText(Path.Combine(Application.Folders.ContentPath, "privacy", i_Language + ".txt"));
        var content = popup.m_Text!.SceneObject.Parent!;
        string[] Shown(string i_Kind) => [.. content.Children.Where(c => c.Name == i_Kind && c.ActiveSelf)
            .Select(c => (c.Find("Text") ?? c).GetComponent<Label>()!.Text)];

        var headings = Shown("Heading");
        Assert.Equal(file.Split('\n').Where(l => l.StartsWith("# ")).Select(l => l[2..].Trim()), headings);
        Assert.DoesNotContain(headings, h => h == LocEnum.id_Privacy.GetString()); // the popup's title is not repeated
        var bullets = Shown("Bullet");
        Assert.Equal(4, bullets.Length);
        Assert.Contains(bullets, b => b.Contains(Application.Folders.PersistentDataPath));
        Assert.Contains(bullets, b => b.Contains(Application.Folders.ConfigPath));
        Assert.Contains(bullets, b => b.Contains(Application.Folders.CachePath));
        Assert.Contains(bullets, b => b.Contains(Path.Combine(Application.Folders.VideosPath, "Dunmarrow")));
        Assert.All(Shown("Paragraph").Concat(bullets), t => Assert.DoesNotContain("{", t));
        Assert.False(popup.m_Text.SceneObject.ActiveSelf);

        rig.Click(popup, "Panel/Close");
        rig.StepUntilGone(popup);
    }

    [Fact]
    public void Pause_stops_game_time_while_its_own_motion_runs_on_real_time()
    {
        using var rig = new MenuRig();
        var hud = rig.Open<HudWindow>("HudWindow");
        rig.Click(hud, "Pause");
        var pause = rig.Get<PausePopup>("PausePopup");
        Assert.True(rig.Host.StepUntil(() => pause.CurrentState == BaseWindow.WindowState.Idle, 120));
        Assert.Equal(0f, Time.TimeScale);
        var gameTime = Time.TimeSinceStart;
        rig.Host.StepSeconds(1);
        Assert.Equal(gameTime, Time.TimeSinceStart);

        rig.Click(pause, "Panel/Resume");
        Assert.Equal(0f, Time.TimeScale);
        rig.StepUntilGone(pause);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("NoMoreSpacePopup", "Panel/Accept")]
    [InlineData("NeedAccessPopup", "Panel/Close")]
    [InlineData("QuitAppPopup", "Panel/No")]
    public void Message_popups_close_on_their_button(string i_Popup, string i_Button)
    {
        using var rig = new MenuRig();
        var popup = rig.Open<BaseWindow>(i_Popup);
        rig.Click(popup, i_Button);
        rig.StepUntilGone(popup);
        Assert.False(rig.Host.Runtime.QuitRequested);
    }
}
