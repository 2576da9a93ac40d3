using Engine.Core;

namespace App.Tests.Library;

/// <summary>The editing scene's flow manager as the video manager sees it: a step and a count of timeline removals.</summary>
public class FakeEditingFlow : Behaviour, IVideoEditingFlow
{
    public int CurrentState { get; set; }

    public int TimelineRemovals { get; private set; }

    public void RemoveElementOnTimeline() => TimelineRemovals++;
}
