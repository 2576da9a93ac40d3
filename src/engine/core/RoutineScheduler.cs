using System.Collections;

namespace Engine.Core;

/// <summary>Steps the frame routines of a runtime at their point of the frame.</summary>
internal sealed class RoutineScheduler(Clock clock)
{
    private readonly List<Routine> _routines = [];

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"A routine of {owner} was not started because its object is inactive.", owner);
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        routine.Step(clock);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; <paramref name="endOfFrame"/> selects the end-of-frame pass.</summary>
    public void RunDue(bool endOfFrame)
    {
        // Routines started during the pass are appended and wait for a later frame.
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning)
            {
                continue;
            }
            if (!routine.Owner.IsAlive || !routine.Owner.SceneObject.ActiveInHierarchy)
            {
                routine.Stop();
                continue;
            }
            if (routine.IsReady(clock, endOfFrame))
            {
                routine.Step(clock);
            }
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    public int Count => _routines.Count;
}
