using System.Text;
using Engine.Core;
using Engine.Serialization;

namespace Engine.Animation;

/// <summary>
/// Plays the layers of an <see cref="AnimatorController"/> on its object's subtree, once a frame in the
/// animation stage or by hand through <see cref="Update"/>. Posing: <c>Play(state, 0, t); Speed = 0; Update(0)</c>
/// shows exactly the pose of normalized time t. A value no state drives any more goes back to what it was
/// before the animator first drove it. Turning the animator off forgets its states and parameter values.
/// </summary>
public sealed class Animator : Behaviour, IAnimatedComponent
{
    [Configured] private AnimatorController? _controller;
    [Configured] private float _speed = 1f;
    [Configured] private AnimatorUpdateMode _updateMode;

    private readonly AnimatorParameters _parameters = new();
    private readonly List<AnimationEvent> _passed = [];
    private readonly Pose _pose = new();
    private readonly Pose _from = new();
    private readonly Pose _to = new();
    private readonly Pose _combined = new();
    private readonly Pose _defaults = new();
    private LayerPlayback[]? _layers;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Restart();
        }
    }

    /// <summary>Multiplies the time every state advances by; 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <summary>The stable 32-bit hash (FNV-1a of the UTF-8 text) states are known by.</summary>
    public static int StringToHash(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash = (hash ^ b) * 16777619u;
        }
        return unchecked((int)hash);
    }

    public void SetTrigger(string name) => Set(name, 1);

    public void ResetTrigger(string name) => Set(name, 0);

    /// <summary>Sets the trigger of the controller whose name hashes to <paramref name="id"/> (see <see cref="StringToHash"/>).</summary>
    public void SetTrigger(int id)
    {
        foreach (var parameter in _controller?.Parameters ?? [])
        {
            if (StringToHash(parameter.Name) == id)
            {
                SetTrigger(parameter.Name);
                return;
            }
        }
    }

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);

    public bool GetBool(string name) => Parameters().IsOn(name);

    public void SetInteger(string name, int value) => Set(name, value);

    public int GetInteger(string name) => (int)Parameters().Get(name);

    public void SetFloat(string name, float value) => Set(name, value);

    public float GetFloat(string name) => (float)Parameters().Get(name);

    /// <summary>
    /// Switches to a state (by name or full path) at a normalized time, ending any transition. Layer -1 takes
    /// the first layer that has the state. A state that is not there is warned about and ignored.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Play(l => l.FindState(stateName), $"'{stateName}'", layer, normalizedTime);

    /// <summary>Switches to the state of a full-path or short-name hash; see <see cref="Play(string, int, float)"/>.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) =>
        Play(l => l.FindState(stateHash), $"of hash {stateHash}", layer, normalizedTime);

    public bool HasState(int layer, int stateHash) => _controller is not null && _controller.Layers[CheckLayer(layer)].FindState(stateHash) is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Playback(layer)?.Current?.Info ?? default;

    /// <summary>The state a cross-fade leads to, or the default value (hash 0) outside transitions.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => Playback(layer)?.Next?.Info ?? default;

    public bool IsInTransition(int layer) => Playback(layer)?.Next is not null;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>), writes the pose, then calls the events passed.</summary>
    public void Update(float deltaTime)
    {
        if (_controller is null || Layers() is not { } layers)
        {
            return;
        }
        foreach (var layer in layers)
        {
            layer.Update(deltaTime * (double)_speed, _parameters, _controller, _passed);
        }
        _combined.Clear();
        foreach (var layer in layers)
        {
            layer.Sample(_pose, _from, _to, _defaults, SceneObject);
            _combined.Overlay(_pose);
        }
        _combined.AddDefaults(_defaults);
        _combined.Apply();
        PassedEvents.Send(SceneObject, _passed);
    }

    void IAnimatedComponent.Advance(Clock clock) => Update(_updateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);

    protected internal override void OnEnable() => AnimationSystem.Register(this);

    protected internal override void OnDisable()
    {
        AnimationSystem.Unregister(this);
        Restart();
    }

    private void Restart()
    {
        _layers = null;
        _parameters.Clear();
        _passed.Clear();
    }

    private void Set(string name, double value)
    {
        // A misspelt name in content would otherwise fail silently.
        if (_controller is not null && _controller.FindParameter(name) is null)
        {
            Log.Warning($"Animator: '{name}' is not a parameter of '{_controller.Name}' ({Name}).", this);
        }
        _parameters.Set(name, value);
    }

    private AnimatorParameters Parameters()
    {
        if (_controller is not null)
        {
            _parameters.AddDefaults(_controller);
        }
        return _parameters;
    }

    /// <summary>The layers' playback, started in their default states on first use.</summary>
    private LayerPlayback[]? Layers()
    {
        if (_layers is null && _controller is not null)
        {
            Parameters();
            _layers = [.. _controller.Layers.Select(l => new LayerPlayback(l))];
        }
        return _layers;
    }

    private int CheckLayer(int layer) =>
        layer >= 0 && layer < LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), $"The animator of {Name} has no layer {layer}.");

    private LayerPlayback? Playback(int layer) => _controller is null ? null : Layers()![CheckLayer(layer)];

    private void Play(Func<AnimatorLayer, AnimatorState?> find, string what, int layer, float normalizedTime)
    {
        if (_controller is null || Layers() is not { } layers)
        {
            Log.Warning($"Animator.Play: {Name} has no controller to play the state {what}.", this);
            return;
        }
        var indices = layer < 0 ? Enumerable.Range(0, layers.Length) : [CheckLayer(layer)];
        foreach (var index in indices)
        {
            if (find(layers[index].Layer) is { } state)
            {
                layers[index].Play(state, normalizedTime);
                return;
            }
        }
        Log.Warning($"Animator.Play: the controller '{_controller.Name}' of {Name} has no state {what}.", this);
    }
}
