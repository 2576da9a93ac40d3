using System.Collections;

namespace Engine.Core;

/// <summary>
/// A frame routine: an iterator stepped by the runtime, each yield saying what to wait for
/// (null for the next frame, a wait object, another routine, a nested iterator, a pending operation).
/// </summary>
public sealed class Routine : IPendingOperation
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    internal object? Wait { get; private set; }
    internal int YieldFrame { get; private set; }
    internal double ResumeAt { get; private set; }

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        Wait = null;
    }

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Step(Clock clock)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                ObjectLifecycle.LogException(e, "routine", Owner);
                Stop();
                return;
            }
            if (!IsRunning)
            {
                return;
            }
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            Yield(top.Current, clock);
            return;
        }
        Stop();
    }

    internal bool IsReady(Clock clock, bool endOfFrame)
    {
        if (Wait is WaitForEndOfFrame)
        {
            return endOfFrame;
        }
        if (endOfFrame || clock.FrameCount <= YieldFrame)
        {
            return false;
        }
        return Wait switch
        {
            WaitForSeconds => clock.Time + Clock.Tolerance >= ResumeAt,
            WaitForSecondsRealtime => clock.RealtimeSinceStartup + Clock.Tolerance >= ResumeAt,
            WaitUntil until => until.Condition(),
            WaitWhile whileTrue => !whileTrue.Condition(),
            IPendingOperation operation => operation.IsDone,
            _ => true,
        };
    }

    private void Yield(object? wait, Clock clock)
    {
        Wait = wait;
        YieldFrame = clock.FrameCount;
        ResumeAt = wait switch
        {
            WaitForSeconds s => clock.Time + s.Seconds,
            WaitForSecondsRealtime r => clock.RealtimeSinceStartup + r.Seconds,
            _ => 0,
        };
    }
}
