using Engine.Scenes;
using Engine.Serialization;

namespace Engine.Core;

/// <summary>
/// A node of the scene tree: a name, an active flag, a transform, ordered children and components.
/// An object outside every scene (a template) is never active in the tree, so its behaviours never run.
/// </summary>
public sealed class SceneObject
{
    private static int s_nextId;

    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates a detached object (outside every scene) with a plain <see cref="Transform"/>.</summary>
    public SceneObject(string name = "Object")
        : this(name, new Transform())
    {
    }

    /// <summary>Creates a detached object whose transform is <paramref name="transform"/> (for example a UI rect).</summary>
    public SceneObject(string name, Transform transform)
    {
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
        Transform = transform;
        AttachComponent(transform);
    }

    public string Name { get; set; }

    /// <summary>The render layer (0 to 31), see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    /// <summary>Marks an object that never moves (kept for tools; the engine draws it like any other).</summary>
    public bool IsStatic { get; set; }

    /// <summary>Run-time identity, unique in the process.</summary>
    public int Id { get; }

    /// <summary>False once destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    public Transform Transform { get; private set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene of the tree's root; null for templates and detached objects.</summary>
    public Scene? Scene => Parent is { } parent ? parent.Scene : RootScene;

    internal Scene? RootScene { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and inside a loaded scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    internal static ObjectLifecycle Lifecycle { get; } = new();

    /// <summary>Creates an object at the root of the active scene.</summary>
    public static SceneObject Create(string name) => Create(name, new Transform());

    /// <summary>Creates an object with the given transform at the root of the active scene.</summary>
    public static SceneObject Create(string name, Transform transform)
    {
        var obj = new SceneObject(name, transform);
        Runtime.Current.Scenes.ActiveScene.Add(obj);
        return obj;
    }

    /// <summary>Deep-copies a template (or any object) under <paramref name="parent"/>, or at the active scene's root.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        var copy = ObjectCloner.Clone(original);
        if (parent is not null)
        {
            copy.SetParent(parent);
        }
        else
        {
            Runtime.Current.Scenes.ActiveScene.Add(copy);
        }
        return copy;
    }

    /// <summary>Clones the object that <paramref name="original"/> sits on and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, SceneObject? parent = null) where T : Component
    {
        var path = original.SceneObject.ComponentIndex(original);
        var copy = Instantiate(original.SceneObject, parent);
        return (T)copy._components[path];
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already constructed component; its creation step runs at once if the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform, given when it is created.");
        }
        AttachComponent(component);
        Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? RootScene?.RootIndex(this) ?? 0;
        set
        {
            if (Parent is { } parent)
            {
                parent._children.Remove(this);
                parent._children.Insert(Math.Clamp(value, 0, parent._children.Count), this);
            }
            else
            {
                RootScene?.MoveRoot(this, value);
            }
        }
    }

    /// <summary>Moves the object under <paramref name="parent"/> (last child), or detaches it when null.</summary>
    public void SetParent(SceneObject? parent, int index = int.MaxValue)
    {
        if (parent is not null && parent.IsDescendantOf(this))
        {
            throw new InvalidOperationException($"Cannot put {Name} under its own descendant {parent.Name}.");
        }
        Parent?._children.Remove(this);
        RootScene?.RemoveRoot(this);
        RootScene = null;
        Parent = parent;
        parent?._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
        RefreshActiveInHierarchy();
    }

    /// <summary>The descendant at a slash-separated path of child names ("a/b/c"), or null.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current._children.Find(c => c.Name == part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>Names from the root down to this object, joined with slashes.</summary>
    public string Path => Parent is { } parent ? parent.Path + "/" + Name : Name;

    /// <summary>Calls the method named <paramref name="methodName"/> on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        foreach (var c in _components.ToArray())
        {
            if (c.IsAlive)
            {
                MessageDispatcher.Call(c, methodName, argument);
            }
        }
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy() => Lifecycle.Destroy(this, immediate: false);

    /// <summary>Destroys the object and its subtree now.</summary>
    public void DestroyImmediate() => Lifecycle.Destroy(this, immediate: true);

    /// <summary>Keeps the object (a root) alive across single scene loads.</summary>
    public void MarkPersistent() => Runtime.Current.Scenes.MarkPersistent(this);

    public override string ToString() => Name;

    internal void DestroyComponent(Component component, bool immediate) => Lifecycle.DestroyComponent(component, immediate);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void RemoveChild(SceneObject child) => _children.Remove(child);

    internal void DetachFromParent() => Parent = null;

    internal void MarkDestroyed() => IsAlive = false;

    internal int ComponentIndex(Component component) => _components.IndexOf(component);

    internal void ReplaceTransform(Transform transform)
    {
        _components[_components.IndexOf(Transform)] = transform;
        transform.Attach(this);
        Transform = transform;
    }

    internal void AttachedToScene(Scene? scene)
    {
        RootScene = scene;
        RefreshActiveInHierarchy();
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    private void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
    }

    private bool IsDescendantOf(SceneObject ancestor)
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }
        foreach (var child in _children)
        {
            child.CollectComponents(list, includeInactive);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var active = IsAlive && _activeSelf && (Parent is { } parent ? parent.ActiveInHierarchy : RootScene is { IsLoaded: true });
        if (active == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = active;
        if (active)
        {
            Lifecycle.Activated(this);
        }
        else
        {
            Lifecycle.Deactivated(this);
        }
        foreach (var child in _children.ToArray())
        {
            child.RefreshActiveInHierarchy();
        }
    }
}
