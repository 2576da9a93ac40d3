using Engine.Core;

namespace Engine.Animation;

/// <summary>One layer of an animator at run time: the current state and, during a cross-fade, the next.</summary>
internal sealed class LayerPlayback(AnimatorLayer layer)
{
    private AnimatorTransition? _transition;
    private double _transitionTime;

    public AnimatorLayer Layer { get; } = layer;

    public StatePlayback? Current { get; private set; } = layer.StartState is { } start ? new StatePlayback(start, 0) : null;

    public StatePlayback? Next { get; private set; }

    public void Play(AnimatorState state, float normalizedTime)
    {
        Current = new StatePlayback(state, normalizedTime * (double)state.Length);
        Next = null;
        _transition = null;
    }

    /// <summary>Advances the states by <paramref name="seconds"/> of animator time, then takes a transition whose conditions hold.</summary>
    public void Update(double seconds, AnimatorParameters parameters, AnimatorController controller, List<AnimationEvent> passed)
    {
        if (Current is null)
        {
            return;
        }
        Current.Advance(seconds * Current.State.Speed, passed);
        if (Next is not null && _transition is not null)
        {
            Next.Advance(seconds * Next.State.Speed, passed);
            _transitionTime += seconds;
            if (_transitionTime >= _transition.Duration)
            {
                Current = Next;
                Next = null;
                _transition = null;
            }
        }
        if (Next is null && FindTransition(parameters) is { } transition)
        {
            Begin(transition, parameters, controller, passed);
        }
    }

    /// <summary>
    /// Writes the layer's pose: the current state's, or the blend of both states during a cross-fade, where a
    /// value only one state animates blends with its value before animation (kept in <paramref name="defaults"/>).
    /// </summary>
    public void Sample(Pose pose, Pose from, Pose to, Pose defaults, SceneObject root)
    {
        pose.Clear();
        if (Current is null)
        {
            return;
        }
        if (Next is null || _transition is null)
        {
            Current.Sample(pose, root);
            return;
        }
        from.Clear();
        to.Clear();
        Current.Sample(from, root);
        Next.Sample(to, root);
        from.FillFrom(to, defaults);
        to.FillFrom(from, defaults);
        pose.Blend(from, to, (float)Math.Clamp(_transitionTime / _transition.Duration, 0, 1));
    }

    private AnimatorTransition? FindTransition(AnimatorParameters parameters)
    {
        foreach (var transition in Layer.AnyStateTransitions)
        {
            if ((transition.CanTransitionToSelf || transition.Destination != Current!.State.Name) && CanTake(transition, parameters))
            {
                return transition;
            }
        }
        foreach (var transition in Current!.State.Transitions)
        {
            if (CanTake(transition, parameters))
            {
                return transition;
            }
        }
        return null;
    }

    private bool CanTake(AnimatorTransition transition, AnimatorParameters parameters) =>
        (!transition.HasExitTime || Current!.Time >= transition.ExitTime * (double)Current.State.Length - AnimationClip.Tolerance) && transition.Conditions.TrueForAll(parameters.Test);

    private void Begin(AnimatorTransition transition, AnimatorParameters parameters, AnimatorController controller, List<AnimationEvent> passed)
    {
        parameters.ConsumeTriggers(transition, controller);
        var destination = Layer.FindState(transition.Destination)
            ?? throw new InvalidOperationException($"Layer '{Layer.Name}' has no state '{transition.Destination}'.");
        var entered = new StatePlayback(destination, transition.Offset * (double)destination.Length);
        entered.Advance(0, passed);
        if (transition.Duration > 0)
        {
            Next = entered;
            _transition = transition;
            _transitionTime = 0;
        }
        else
        {
            Current = entered;
        }
    }
}
