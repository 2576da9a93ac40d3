using Engine.Core;

namespace Engine.Animation;

/// <summary>Calls the events a playback passed in one update.</summary>
internal static class PassedEvents
{
    /// <summary>
    /// Sends each event to every component of <paramref name="target"/> and empties the list. Called once the
    /// update's work is done, since handlers may play, trigger or destroy what is animating.
    /// </summary>
    public static void Send(SceneObject target, List<AnimationEvent> passed)
    {
        if (passed.Count == 0)
        {
            return;
        }
        var events = passed.ToArray();
        passed.Clear();
        foreach (var e in events)
        {
            target.SendMessage(e.Method, e.Argument);
        }
    }
}
