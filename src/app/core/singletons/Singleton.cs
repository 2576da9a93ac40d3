using Engine.Core;

namespace Corvel;

/// <summary>
/// Base of every manager: one live instance per class, reached through <see cref="Instance"/>,
/// found in the loaded scenes or created on first use. A second instance destroys itself.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    /// <summary>When true, the instance's object survives scene changes; set by the deriving class before the base creation step.</summary>
    protected static bool m_DontDestroyOnLoad;

    private bool destroyingDuplicate;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("WARNING: [Singleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                // A plain empty test: a destroyed instance is handled by the quitting flag.
                if (_instance is null)
                {
                    _instance = Runtime.Current.FindObjectOfType<T>();
                    if (_instance is null)
                    {
                        var obj = SceneObject.Create(typeof(T).FullName!);
                        _instance = (T)obj.AddComponent(typeof(T));
                        obj.Name = typeof(T).FullName!;
                        if (m_DontDestroyOnLoad)
                        {
                            obj.MarkPersistent();
                        }
                    }
                }
                return _instance;
            }
        }
    }

    public static bool Exists() => _instance is not null && !applicationIsQuitting;

    public static bool IsDestroyed() => applicationIsQuitting && _instance is null;

    protected override void OnAwake()
    {
        if (_instance is not null && _instance.IsAlive && _instance != this)
        {
            Log.Error("ERROR: There is already a singleton created (" + typeof(T).FullName);
            destroyingDuplicate = true;
            SceneObject.Destroy();
            return;
        }
        _instance = (T)this;
        if (m_DontDestroyOnLoad && SceneObject.Parent is null)
        {
            SceneObject.MarkPersistent();
        }
        applicationIsQuitting = false;
    }

    protected override void OnDestroy()
    {
        if (destroyingDuplicate)
        {
            return;
        }
        applicationIsQuitting = true;
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
