using App.Tests.Menus;
using App.Tests.Scoreboards;
using Content.Style;
using Corvel;
using Corvel.Localization;
using Corvel.Window;

namespace App.Tests.Localization;

/// <summary>
/// Every text of every language shown in the control that shows it, on the 1024 × 768 reference canvas in
/// the script's font: nothing cut, nothing shrunk below its style's smallest size.
/// </summary>
public class TextFitTests
{
    public static TheoryData<string> Languages => [.. new LanguageEnum().GetAllValues().Select(v => v.Value)];

    private static readonly string[] s_MenuWindows =
        ["MainMenuWindow", "QuitAppPopup", "PrivacyPolicyPopup", "NeedAccessPopup", "NoMoreSpacePopup", "RateTheGamePopup", "SettingsPopup"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Menus_popups_and_every_help_page_fit_their_controls(string i_Language)
    {
        using var rig = new MenuRig();
        rig.Localization.SetLanguage(i_Language);
        var problems = new List<string>();
        foreach (var name in s_MenuWindows)
        {
            var window = rig.Open<BaseWindow>(name);
            rig.Step(2);
            problems.AddRange(TextFit.Problems(window.SceneObject));
        }
        var help = rig.Open<HelpPopup>("HelpPopup");
        foreach (var area in Enum.GetValues<HelpData.HelpState>())
        {
            help.Setup(area);
            rig.Step(2);
            var pages = help.m_HelpData!.m_HelpData.Where(e => e.Key == area).Sum(e => e.Value.m_Data.Count);
            for (var page = 0; page < pages; page++)
            {
                problems.AddRange(TextFit.Problems(help.SceneObject).Select(p => area + " page " + (page + 1) + ": " + p));
                help.OnNextClick();
                rig.Step();
            }
        }

        Assert.True(problems.Count == 0, i_Language + ":\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_scoreboard_s_windows_fit_their_texts(string i_Language)
    {
        using var rig = new ScoreboardRig();
        var localization = Engine.Core.SceneObject.Create("Localization");
        var manager = (LocalizationManager)localization.AddComponent(new LocalizationManager { LanguageEnum = new LanguageEnum(), LocEnum = new LocEnum() });
        rig.Step();
        manager.SetLanguage(i_Language);
        var problems = new List<string>();

        rig.StepUntil(() => WindowEnum.ScoreboardLayoutWindow.Get() is { CurrentState: BaseWindow.WindowState.Idle }, "the layout window");
        rig.Step(2);
        problems.AddRange(TextFit.Problems(WindowEnum.ScoreboardLayoutWindow.Get()!.SceneObject));
        var teams = rig.Open<BaseWindow>(WindowEnum.ScoreboardTeamSElectionWindow);
        rig.Step(2);
        problems.AddRange(TextFit.Problems(teams.SceneObject));
        WindowEnum.ScoreboardTeamSElectionWindow.Close();
        var display = rig.OpenDisplay();
        rig.Step(2);
        problems.AddRange(TextFit.Problems(display.SceneObject));
        rig.StartMatch(display);
        display.OnClickPlayer1ScorePlus();
        display.OnClickNext();
        rig.Step(60);
        problems.AddRange(TextFit.Problems(display.SceneObject));
        display.OnClickBack();
        var reset = rig.Open<BaseWindow>(WindowEnum.ResetScoreboardConfirmationPopup);
        rig.Step(2);
        problems.AddRange(TextFit.Problems(reset.SceneObject));

        Assert.True(problems.Count == 0, i_Language + ":\n" + string.Join("\n", problems));
    }
}
