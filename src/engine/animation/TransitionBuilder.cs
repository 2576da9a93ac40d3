namespace Engine.Animation;

/// <summary>Sets the conditions and timing of one transition while a controller is built.</summary>
public sealed class TransitionBuilder
{
    private readonly AnimatorTransition _transition;

    internal TransitionBuilder(AnimatorTransition transition)
    {
        _transition = transition;
    }

    /// <summary>Needs the trigger set or the bool true.</summary>
    public TransitionBuilder When(string parameter) => Add(AnimatorConditionMode.If, parameter, 0);

    /// <summary>Needs the bool false.</summary>
    public TransitionBuilder WhenNot(string parameter) => Add(AnimatorConditionMode.IfNot, parameter, 0);

    public TransitionBuilder WhenGreater(string parameter, float threshold) => Add(AnimatorConditionMode.Greater, parameter, threshold);

    public TransitionBuilder WhenLess(string parameter, float threshold) => Add(AnimatorConditionMode.Less, parameter, threshold);

    public TransitionBuilder WhenEquals(string parameter, int value) => Add(AnimatorConditionMode.Equals, parameter, value);

    public TransitionBuilder WhenNotEqual(string parameter, int value) => Add(AnimatorConditionMode.NotEqual, parameter, value);

    /// <summary>Waits until the source state's normalized time reaches <paramref name="normalizedTime"/>.</summary>
    public TransitionBuilder AtExitTime(float normalizedTime = 1f)
    {
        _transition.HasExitTime = true;
        _transition.ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Blends into the destination over <paramref name="seconds"/>.</summary>
    public TransitionBuilder CrossFade(float seconds)
    {
        _transition.Duration = seconds;
        return this;
    }

    /// <summary>Starts the destination at a normalized time.</summary>
    public TransitionBuilder StartAt(float normalizedTime)
    {
        _transition.Offset = normalizedTime;
        return this;
    }

    /// <summary>Lets an any-state transition restart its destination while it plays.</summary>
    public TransitionBuilder AllowToSelf()
    {
        _transition.CanTransitionToSelf = true;
        return this;
    }

    private TransitionBuilder Add(AnimatorConditionMode mode, string parameter, float threshold)
    {
        _transition.Conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
