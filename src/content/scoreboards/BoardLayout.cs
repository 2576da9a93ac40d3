using Engine.Core;
using Engine.Graphics;

namespace Content.Scoreboards;

/// <summary>
/// One scoreboard layout of the layout list: its caption (an app text key), its picture, its clock and goal
/// colours, and the goal colour of each team (the goal colour unless the layout tints each team's digits).
/// </summary>
public sealed record BoardLayout(string CaptionKey, Sprite Picture, Color TimerColor, Color ScoreColor, Color? BlueScore = null, Color? RedScore = null)
{
    public Color BlueScoreColor => BlueScore ?? ScoreColor;

    public Color RedScoreColor => RedScore ?? ScoreColor;
}
