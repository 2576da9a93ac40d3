namespace Engine.Core;

/// <summary>Runs timed calls whose game time has come, after the frame's updates.</summary>
internal sealed class TimedCallScheduler(Clock clock)
{
    private readonly List<TimedCall> _calls = [];

    public TimedCall Schedule(Behaviour owner, string name, Action action, float delaySeconds, float? repeatSeconds)
    {
        var call = new TimedCall(owner, name, action, clock.Time + Math.Max(0, delaySeconds), repeatSeconds);
        _calls.Add(call);
        return call;
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && (name is null || call.Name == name))
            {
                call.Cancel();
            }
        }
    }

    public bool IsPending(Behaviour owner, string name) =>
        _calls.Exists(c => c.IsPending && c.Owner == owner && c.Name == name);

    public void RunDue()
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (!call.IsPending)
            {
                continue;
            }
            if (!call.Owner.IsAlive)
            {
                call.Cancel();
                continue;
            }
            if (call.DueAt > clock.Time + Clock.Tolerance || !call.Owner.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            if (call.RepeatSeconds is { } repeat)
            {
                call.DueAt += Math.Max(repeat, 1e-4);
            }
            else
            {
                call.Cancel();
            }
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                ObjectLifecycle.LogException(e, call.Name, call.Owner);
            }
        }
        _calls.RemoveAll(c => !c.IsPending);
    }
}
