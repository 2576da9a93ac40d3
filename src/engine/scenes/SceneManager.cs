using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes built by registered builders, loaded by name single or additive. Loads requested during a
/// frame are carried out at the start of the next frame; requested between frames they happen at once.
/// </summary>
public sealed class SceneManager
{
    /// <summary>The name of the scene that holds objects marked to survive scene changes.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _pending = [];

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene(PersistentSceneName) { IsLoaded = true };
    }

    /// <summary>Raised after every load, with the scene and the mode it was loaded in.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>The scene new objects go to: the last one loaded (an empty "Untitled" scene before any load).</summary>
    public Scene ActiveScene
    {
        get
        {
            if (_loaded.Count == 0)
            {
                _loaded.Add(new Scene("Untitled") { IsLoaded = true });
            }
            return _loaded[^1];
        }
    }

    public Scene PersistentScene { get; }

    /// <summary>The loaded scenes, without the persistent one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The loaded scenes followed by the persistent scene.</summary>
    public IEnumerable<Scene> AllScenes => _loaded.Append(PersistentScene);

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public bool IsLoaded(string name) => _loaded.Exists(s => s.Name == name);

    public Scene? GetScene(string name) => _loaded.Find(s => s.Name == name);

    /// <summary>Loads a scene; inside a frame it is carried out at the start of the next one.</summary>
    public SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = Request(name, mode);
        if (!_runtime.InFrame)
        {
            ProcessPendingLoads();
        }
        return operation;
    }

    /// <summary>Starts loading a scene; it completes at the start of a later frame.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Request(name, mode);

    /// <summary>Moves a root object into the persistent scene.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        if (root != obj)
        {
            Log.Warning($"Only root objects can survive scene changes; {obj.Name} is under {obj.Parent?.Name}.", obj);
            return;
        }
        PersistentScene.Add(root);
    }

    internal void ProcessPendingLoads()
    {
        while (_pending.Count > 0)
        {
            var operation = _pending[0];
            _pending.RemoveAt(0);
            operation.Complete(Load(operation.SceneName, operation.Mode));
        }
    }

    internal void UnloadAll()
    {
        _pending.Clear();
        foreach (var scene in _loaded.ToArray())
        {
            Unload(scene);
        }
        PersistentScene.DestroyAll();
    }

    private SceneLoadOperation Request(string name, LoadSceneMode mode)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }
        var operation = new SceneLoadOperation(name, mode);
        _pending.Add(operation);
        return operation;
    }

    private Scene Load(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
            {
                Unload(old);
            }
        }
        var scene = new Scene(name) { IsLoaded = true };
        _loaded.Add(scene);
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{name}' failed: {e.Message}");
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        scene.DestroyAll();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
    }
}
