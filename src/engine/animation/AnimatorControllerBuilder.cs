namespace Engine.Animation;

/// <summary>
/// Writes a controller in code. States and transitions go to the latest layer (a base layer is made
/// for the first state when none was started); the first state of a layer is its default.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly AnimatorController _controller;
    private AnimatorLayer? _layer;

    internal AnimatorControllerBuilder(string name)
    {
        _controller = new AnimatorController(name);
    }

    public AnimatorControllerBuilder Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0);

    public AnimatorControllerBuilder Bool(string name, bool value = false) => Parameter(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public AnimatorControllerBuilder Int(string name, int value = 0) => Parameter(name, AnimatorParameterType.Int, value);

    public AnimatorControllerBuilder Float(string name, float value = 0) => Parameter(name, AnimatorParameterType.Float, value);

    /// <summary>Starts a new layer; the states and transitions that follow belong to it.</summary>
    public AnimatorControllerBuilder Layer(string name)
    {
        _layer = _controller.AddLayer(new AnimatorLayer(name));
        return this;
    }

    public AnimatorControllerBuilder State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        CurrentLayer.AddState(new AnimatorState(name, clip, speed));
        return this;
    }

    public AnimatorControllerBuilder DefaultState(string name)
    {
        CurrentLayer.DefaultState = name;
        return this;
    }

    public AnimatorControllerBuilder Transition(string from, string to, Action<TransitionBuilder>? configure = null)
    {
        var source = CurrentLayer.FindState(from) ?? throw new ArgumentException($"Layer '{CurrentLayer.Name}' has no state '{from}'.", nameof(from));
        source.Transitions.Add(Configure(new AnimatorTransition(to), configure));
        return this;
    }

    /// <summary>A transition tested from every state of the layer.</summary>
    public AnimatorControllerBuilder FromAnyState(string to, Action<TransitionBuilder>? configure = null)
    {
        CurrentLayer.AnyStateTransitions.Add(Configure(new AnimatorTransition(to), configure));
        return this;
    }

    /// <summary>The controller, checked: every transition leads to a state and tests declared parameters.</summary>
    public AnimatorController Done()
    {
        _controller.Validate();
        return _controller;
    }

    private AnimatorLayer CurrentLayer => _layer ??= _controller.AddLayer(new AnimatorLayer(AnimatorLayer.BaseLayerName));

    private AnimatorControllerBuilder Parameter(string name, AnimatorParameterType type, float value)
    {
        _controller.AddParameter(new AnimatorParameter(name, type, value));
        return this;
    }

    private static AnimatorTransition Configure(AnimatorTransition transition, Action<TransitionBuilder>? configure)
    {
        configure?.Invoke(new TransitionBuilder(transition));
        return transition;
    }
}
