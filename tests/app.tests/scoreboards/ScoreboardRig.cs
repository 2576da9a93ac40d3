using App.Tests.Support;
using Content.Scoreboards;
using Corvel;
using Corvel.AudioManager;
using Corvel.Window;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace App.Tests.Scoreboards;

/// <summary>
/// A headless app with the scoreboard's window templates (and stand-ins for the main menu and the help),
/// an audio manager whose bank logs every scoreboard sound it starts, and the scene's <see cref="Scoreboard"/>.
/// </summary>
internal sealed class ScoreboardRig : IDisposable
{
    private const string BANK = "Soundbank_ScoreboardTest";

    // Music and loops keep playing until stopped, so they can be asked about.
    private static readonly string[] s_Looping = ["mus_menu_base", "mus_menu_lead", "mus_scoreboard_game_end", "scoreboard_result_draw_loop"];

    private static readonly string[] s_Sounds =
    [
        "ui_button_press", "ui_popup_in", "ui_popup_out", "scoreboard_game_start", "scoreboard_score_increase", "scoreboard_timer_finished",
        "scoreboard_layout_selection_scroll", "scoreboard_team_selected", "sfx_crowd_oh_deception", .. s_Looping,
    ];

    private readonly bool m_EchoWas;

    public ScoreboardRig()
    {
        m_EchoWas = Log.EchoToConsole;
        Log.EchoToConsole = false;
        App = new AppHost([.. ScoreboardTemplates.Build(), Stub<StubMenuWindow>("MainMenuWindow", Layer.Group.Menu), Stub<StubHelpPopup>("HelpPopup", Layer.Group.Popup)]);
        var audio = SceneObject.Create("Audio");
        audio.MarkPersistent();
        Audio = audio.AddComponent<AudioManager>();
        Audio.mAudioBanks.Add(BANK, Bank());
        Audio.Load(new SoundbankValue(BANK));
        Scoreboard = ScoreboardScene.Holder();
        SceneObject.Create("Scoreboard").AddComponent(Scoreboard);
        // The sequences' and the scoreboard's first frame: the layout window opens.
        Step();
    }

    public AppHost App { get; }

    public HeadlessHost Host => App.Host;

    public AudioManager Audio { get; }

    public Scoreboard Scoreboard { get; }

    /// <summary>The scoreboard sounds started so far, in order.</summary>
    public List<string> Played => SoundLog.Played;

    public void Step(int i_Frames = 1) => App.Step(i_Frames);

    public void StepUntil(Func<bool> i_Condition, string i_What) => Assert.True(Host.StepUntil(i_Condition), "never: " + i_What);

    /// <summary>Opens a window and steps until it takes input.</summary>
    public T Open<T>(WindowValue i_Value) where T : BaseWindow
    {
        var window = Assert.IsAssignableFrom<T>(i_Value.Open());
        StepUntil(() => window.CurrentState == BaseWindow.WindowState.Idle, i_Value.Name + " idle");
        return window;
    }

    /// <summary>Opens a window in place of the layout window the scene opened.</summary>
    public T OpenAlone<T>(WindowValue i_Value) where T : BaseWindow
    {
        StepUntil(() => WindowEnum.ScoreboardLayoutWindow.IsOpen, "the layout window");
        WindowEnum.ScoreboardLayoutWindow.Close();
        return Open<T>(i_Value);
    }

    /// <summary>The match window over nothing else, with the second layout and two logos chosen.</summary>
    public ScoreboardDisplay OpenDisplay()
    {
        Scoreboard.m_WantedLayout = Scoreboard.m_Visuals[1];
        Scoreboard.m_WantedTimerColor = Scoreboard.m_TimerColors[1];
        Scoreboard.m_WantedScoreColor = Scoreboard.m_ScoreColors[1];
        Scoreboard.m_WantedBlueScoreColor = Scoreboard.m_BlueScoreColors[1];
        Scoreboard.m_WantedRedScoreColor = Scoreboard.m_RedScoreColors[1];
        Scoreboard.m_WantedBlueTeamLogo = TeamCrests.Blue[2].Picture;
        Scoreboard.m_WantedBlueTeamScale = new System.Numerics.Vector3(TeamCrests.Blue[2].Scale);
        Scoreboard.m_WantedRedTeamLogo = TeamCrests.Red[4].Picture;
        Scoreboard.m_WantedRedTeamScale = new System.Numerics.Vector3(TeamCrests.Red[4].Scale);
        return OpenAlone<ScoreboardDisplay>(WindowEnum.ScoreboardWindow);
    }

    /// <summary>Presses the start button and steps until the kick-off animation has ended.</summary>
    public void StartMatch(ScoreboardDisplay i_Display)
    {
        Host.Click(Child(i_Display, "StartPanel/Card/StartButton"));
        StepUntil(() => i_Display.m_GameStarted, "the kick-off's end");
    }

    public static SceneObject Child(Component i_Window, string i_Path) =>
        i_Window.SceneObject.Find(i_Path) ?? throw new InvalidOperationException("no " + i_Path + " under " + i_Window.Name);

    public void Dispose()
    {
        App.Dispose();
        Log.EchoToConsole = m_EchoWas;
    }

    private static SceneObject Bank()
    {
        var root = new SceneObject(BANK);
        root.AddComponent(new SoundBank { mName = BANK });
        foreach (var name in s_Sounds)
        {
            var sequenceObject = new SceneObject(name);
            sequenceObject.SetParent(root);
            var sequence = new AudioSequence
            {
                mName = name,
                m_MaxSequence = 8,
                m_ToDoWhenMaxInstanceExceeded = AudioSequence.MaxInstanceExceedActions.StopOldest,
            };
            sequenceObject.AddComponent(sequence);
            var eventObject = new SceneObject(name + "_event");
            eventObject.SetParent(sequenceObject);
            var log = new SoundLog { m_Sound = name, Loop = s_Looping.Contains(name) };
            eventObject.AddComponent(log);
            sequence.mEventList.Add(log);
        }
        return root;
    }

    private static SceneObject Stub<T>(string i_Name, Layer.Group i_Group) where T : BaseWindow, new()
    {
        var root = UiObjects.Create(i_Name);
        root.Rect().Stretch();
        root.AddComponent(new T { m_Layer = new Layer { m_Group = i_Group } });
        return root;
    }
}
