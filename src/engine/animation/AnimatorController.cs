using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The state machines an <see cref="Animator"/> plays: parameters and layers of states with transitions.
/// Build one in code with <see cref="Build"/>; <see cref="AnimatorControllerJson"/> gives its JSON form.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorLayer> _layers = [];

    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Starts a controller in code: parameters, states, transitions, then <see cref="AnimatorControllerBuilder.Done"/>.</summary>
    public static AnimatorControllerBuilder Build(string name) => new(name);

    public void AddParameter(AnimatorParameter parameter)
    {
        if (FindParameter(parameter.Name) is not null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{parameter.Name}'.", nameof(parameter));
        }
        _parameters.Add(parameter);
    }

    public AnimatorParameter? FindParameter(string name) => _parameters.Find(p => p.Name == name);

    public AnimatorLayer AddLayer(AnimatorLayer layer)
    {
        if (_layers.Exists(l => l.Name == layer.Name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a layer '{layer.Name}'.", nameof(layer));
        }
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Throws when a transition leads to no state of its layer or tests an undeclared parameter.</summary>
    public void Validate()
    {
        foreach (var layer in _layers)
        {
            if (layer.DefaultState is { } start && layer.FindState(start) is null)
            {
                throw new InvalidOperationException($"Layer '{layer.Name}' of '{Name}' starts in '{start}', which it does not have.");
            }
            foreach (var transition in layer.AnyStateTransitions.Concat(layer.States.SelectMany(s => s.Transitions)))
            {
                if (layer.FindState(transition.Destination) is null)
                {
                    throw new InvalidOperationException($"A transition of layer '{layer.Name}' of '{Name}' leads to '{transition.Destination}', which it does not have.");
                }
                foreach (var condition in transition.Conditions)
                {
                    if (FindParameter(condition.Parameter) is null)
                    {
                        throw new InvalidOperationException($"A transition to '{transition.Destination}' of '{Name}' tests '{condition.Parameter}', which is not a parameter.");
                    }
                }
            }
        }
    }
}
