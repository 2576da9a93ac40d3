namespace Engine.Animation;

/// <summary>A state machine of a controller; later layers write over the values of earlier ones.</summary>
public sealed class AnimatorLayer(string name)
{
    /// <summary>The name of the first layer, which a layer of no name is given.</summary>
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorState> _states = [];

    public string Name { get; } = name.Length > 0 ? name : BaseLayerName;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state the layer starts in; the first state when not set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Transitions tested from whichever state is current, before that state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];

    public AnimatorState AddState(AnimatorState state)
    {
        if (FindState(state.Name) is not null)
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{state.Name}'.", nameof(state));
        }
        state.FullPathHash = Animator.StringToHash(Name + "." + state.Name);
        _states.Add(state);
        return state;
    }

    /// <summary>The state of that name, or of that full path ("Layer.State").</summary>
    public AnimatorState? FindState(string name) =>
        _states.Find(s => s.Name == name) ?? _states.Find(s => Name + "." + s.Name == name);

    /// <summary>The state whose full-path or short-name hash is <paramref name="hash"/>.</summary>
    public AnimatorState? FindState(int hash) => _states.Find(s => s.FullPathHash == hash) ?? _states.Find(s => s.ShortNameHash == hash);

    public AnimatorState? StartState => (DefaultState is { } name ? FindState(name) : null) ?? (_states.Count > 0 ? _states[0] : null);
}
