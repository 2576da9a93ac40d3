using System.Collections;

namespace Engine.Core;

/// <summary>
/// A component with lifecycle callbacks. Order per object: <see cref="OnAwake"/> (when added to an
/// active object, or at its first activation), <see cref="OnEnable"/>, <see cref="OnStart"/> before
/// the first <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>, <see cref="OnDisable"/>, <see cref="OnDestroy"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal int CreationOrder { get; set; }

    /// <summary>Whether the behaviour gets its callbacks; turning it off calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            SceneObject.Lifecycle.RefreshEnabled(this);
        }
    }

    internal void SetEnabledSilently(bool enabled) => _enabled = enabled;

    /// <summary>Enabled and on an object that is active in the tree.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabled && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnAwake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Starts a frame routine owned by this behaviour; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public TimedCall Invoke(Action action, float delaySeconds) =>
        Runtime.Current.TimedCalls.Schedule(this, action.Method.Name, action, delaySeconds, repeatSeconds: null);

    /// <summary>Calls the method of this behaviour named <paramref name="methodName"/> after a delay.</summary>
    public TimedCall Invoke(string methodName, float delaySeconds) =>
        Runtime.Current.TimedCalls.Schedule(this, methodName, () => MessageDispatcher.Call(this, methodName, null), delaySeconds, repeatSeconds: null);

    /// <summary>Calls the named method after a delay, then every <paramref name="repeatSeconds"/>.</summary>
    public TimedCall InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Runtime.Current.TimedCalls.Schedule(this, methodName, () => MessageDispatcher.Call(this, methodName, null), delaySeconds, repeatSeconds);

    public void CancelInvoke() => Runtime.Current.TimedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime.Current.TimedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Current.TimedCalls.IsPending(this, methodName);
}
