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
        var layouts = BoardLayouts.All;
        scene.CreateObject("Scoreboard").AddComponent(new Scoreboard
        {
            m_Visuals = [.. layouts.Select(layout => layout.Picture)],
            m_TimerColors = [.. layouts.Select(layout => layout.TimerColor)],
            m_ScoreColors = [.. layouts.Select(layout => layout.ScoreColor)],
        });
    }
}
