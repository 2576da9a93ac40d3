using System.Numerics;
using Content.Style;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Content.Video.Editing;

/// <summary>The timeline strip under the clip: the bars of the placed elements live on its item panel; a label tells the time under the pointer while seeking.</summary>
public static class EditingTimelineTemplate
{
    public static EditingTimeline Build(SceneObject i_Strip, SceneObject i_Items)
    {
        var time = UiKit.Node(i_Strip, "Time", new Vector2(1, 1), new Vector2(1, 1), new Vector2(90, 32), new Vector2(-50, 22));
        var label = UiKit.Text(time, "0:00", Typography.Caption, Palette.Floodlight, Typography.Bold, TextAnchor.MiddleRight);
        return (EditingTimeline)i_Strip.AddComponent(new EditingTimeline { m_ItemParent = i_Items.Rect(), m_Time = [label], m_TimelineItemPrefab = EditingBundleTemplates.BarReference });
    }
}
