using Engine.Core;

namespace Engine.Animation;

/// <summary>A state being played: its time in seconds since it started, not wrapped.</summary>
internal sealed class StatePlayback(AnimatorState state, double time)
{
    // The first advance also passes the events at the starting time itself.
    private bool _fresh = true;

    public AnimatorState State { get; } = state;

    public double Time { get; private set; } = time;

    public double NormalizedTime => Time / State.Length;

    public void Advance(double seconds, List<AnimationEvent> passed)
    {
        var from = Time;
        Time += seconds;
        State.Clip?.CollectEvents(from, Time, _fresh, passed);
        _fresh = false;
    }

    public void Sample(Pose pose, SceneObject root)
    {
        if (State.Clip is { } clip)
        {
            pose.Sample(clip, root, clip.ClipTime(Time));
        }
    }

    public AnimatorStateInfo Info => new(State.FullPathHash, State.ShortNameHash, (float)NormalizedTime, State.Length, State.Loop, State.Speed);
}
