using System.Numerics;
using Corvel;
using Corvel.Window;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;

/// <summary>
/// The scoreboard scene's holder of the match set-up: the configured layouts with their colours, and the
/// layout, colours and team logos chosen in the set-up windows, read by the match window and its result.
/// </summary>
public class Scoreboard : Behaviour
{
    // One entry per layout, in the order of the layout list.
    [Configured] public List<Sprite> m_Visuals = [];
    [Configured] public List<Color> m_TimerColors = [];
    [Configured] public List<Color> m_ScoreColors = [];
    // Optional, one entry per layout: the colour of each team's goals where a layout gives each team its own.
    [Configured] public List<Color> m_BlueScoreColors = [];
    [Configured] public List<Color> m_RedScoreColors = [];

    public Sprite? m_WantedLayout;
    public Color m_WantedTimerColor = Color.White;
    public Color m_WantedScoreColor = Color.White;
    public Color m_WantedBlueScoreColor = Color.White;
    public Color m_WantedRedScoreColor = Color.White;
    public Sprite? m_WantedBlueTeamLogo;
    public Sprite? m_WantedRedTeamLogo;
    public Vector3 m_WantedBlueTeamScale = Vector3.One;
    public Vector3 m_WantedRedTeamScale = Vector3.One;

    /// <summary>The scene's scoreboard, or none outside the scoreboard scene.</summary>
    public static Scoreboard? Instance => RegisteredInstance<Scoreboard>.Get();

    protected override void OnAwake() => RegisteredInstance<Scoreboard>.Register(this);

    protected override void OnStart() => WindowEnum.ScoreboardLayoutWindow.Open();

    protected override void OnDestroy()
    {
        RegisteredInstance<Scoreboard>.Unregister(this);
    }
}
