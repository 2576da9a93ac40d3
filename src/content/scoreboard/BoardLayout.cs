using Engine.Core;
using Engine.Graphics;

namespace Content.Scoreboards;

/// <summary>One scoreboard layout of the layout list: its caption, its picture and its clock and goal colours.</summary>
public sealed record BoardLayout(string Caption, Sprite Picture, Color TimerColor, Color ScoreColor);
