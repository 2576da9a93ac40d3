using Engine.Core;
using Engine.Scenes;

namespace Content.Scoreboards;

/// <summary>The scene of the match scoreboard: its <see cref="Scoreboard"/> with the layouts' pictures and colours.</summary>
public static class ScoreboardScene
{
    public const string Name = "Scoreboard";

    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        scene.CreateObject("Scoreboard").AddComponent(Holder());
    }

    /// <summary>The scene's scoreboard, configured with every layout of <see cref="BoardLayouts"/>.</summary>
    public static Scoreboard Holder()
    {
        var layouts = BoardLayouts.All;
        return new Scoreboard
        {
            m_Visuals = [.. layouts.Select(layout => layout.Picture)],
            m_TimerColors = [.. layouts.Select(layout => layout.TimerColor)],
            m_ScoreColors = [.. layouts.Select(layout => layout.ScoreColor)],
            m_BlueScoreColors = [.. layouts.Select(layout => layout.BlueScoreColor)],
            m_RedScoreColors = [.. layouts.Select(layout => layout.RedScoreColor)],
        };
    }
}
