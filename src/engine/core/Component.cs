namespace Engine.Core;

/// <summary>A part of a <see cref="SceneObject"/>. Components without callbacks derive from this directly.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    public string Name => _owner?.Name ?? "";

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void MarkDestroyed() => IsAlive = false;

    /// <summary>Called once when the component has been attached, before any callback.</summary>
    internal virtual void OnAttached()
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy() => SceneObject.DestroyComponent(this, immediate: false);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
