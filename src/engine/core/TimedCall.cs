namespace Engine.Core;

/// <summary>A call scheduled on game time by <see cref="Behaviour.Invoke(Action, float)"/>; can be cancelled.</summary>
public sealed class TimedCall
{
    internal TimedCall(Behaviour owner, string name, Action action, double dueAt, float? repeatSeconds)
    {
        Owner = owner;
        Name = name;
        Action = action;
        DueAt = dueAt;
        RepeatSeconds = repeatSeconds;
    }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsPending { get; private set; } = true;

    internal Action Action { get; }
    internal double DueAt { get; set; }
    internal float? RepeatSeconds { get; }

    public void Cancel() => IsPending = false;
}
