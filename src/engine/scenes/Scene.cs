using Engine.Core;

namespace Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Creates an object at the root of this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name);
        Add(obj);
        return obj;
    }

    /// <summary>Makes <paramref name="obj"/> a root of this scene; its behaviours wake if the scene is loaded.</summary>
    public void Add(SceneObject obj)
    {
        if (obj.RootScene == this && obj.Parent is null)
        {
            return;
        }
        if (obj.Parent is not null)
        {
            obj.SetParent(null);
        }
        obj.RootScene?.RemoveRoot(obj);
        _roots.Add(obj);
        obj.AttachedToScene(this);
    }

    public override string ToString() => Name;

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray())
        {
            root.DestroyImmediate();
        }
        _roots.Clear();
    }
}
