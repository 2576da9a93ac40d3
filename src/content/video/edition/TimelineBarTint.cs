using Content.Style;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

namespace Content.Video.Edition;

/// <summary>Tints a timeline bar by its step once it is set up: stickers floodlight yellow, events blue, sound effects red.</summary>
public class TimelineBarTint : Behaviour
{
    [Configured] public Image? m_Bar;

    protected override void OnStart()
    {
        if (m_Bar is null || GetComponent<TimelineItem>() is not { } item)
        {
            return;
        }
        var tint = item.m_State switch
        {
            VideoEditingState.Visual2D => Palette.Floodlight,
            VideoEditingState.Events => Palette.BlueTeam,
            VideoEditingState.SFX => Palette.Warning,
            _ => Palette.ChalkSecondary,
        };
        m_Bar.Color = tint.WithAlpha(m_Bar.Color.A);
    }
}
