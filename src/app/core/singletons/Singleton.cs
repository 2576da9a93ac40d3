using Engine.Core;

namespace Corvel;

/// <summary>
/// Base of every manager: one live instance per class, reached through <see cref="Instance"/>,
/// found in the loaded scenes or created on first use. A second instance destroys itself.
/// Each runtime keeps its own instance and flags, so a restarted app starts without them.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private bool destroyingDuplicate;

    /// <summary>When true, the instance's object survives scene changes; set by the deriving class before the base creation step.</summary>
    protected static bool m_DontDestroyOnLoad
    {
        get => Runtime.IsRunning && State.m_DontDestroyOnLoad;
        set => State.m_DontDestroyOnLoad = value;
    }

    public static T? Instance
    {
        get
        {
            var state = State;
            if (state.applicationIsQuitting)
            {
                Log.Warning("WARNING: [Singleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            // The state is the lock: one per class and runtime, so runtimes side by side never wait on each other.
            lock (state)
            {
                // A plain empty test: a destroyed instance is handled by the quitting flag.
                if (state._instance is null)
                {
                    state._instance = Runtime.Current.FindObjectOfType<T>();
                    if (state._instance is null)
                    {
                        var obj = SceneObject.Create(typeof(T).FullName!);
                        state._instance = (T)obj.AddComponent(typeof(T));
                        obj.Name = typeof(T).FullName!;
                        if (state.m_DontDestroyOnLoad)
                        {
                            obj.MarkPersistent();
                        }
                    }
                }
                return state._instance;
            }
        }
    }

    /// <summary>The current runtime's state of this class, or none when no runtime runs.</summary>
    private static SingletonState? Found => Runtime.IsRunning ? Runtime.Current.Services.Find<SingletonState>() : null;

    private static SingletonState State => Runtime.Current.Services.GetOrAdd<SingletonState>();

    public static bool Exists() => Found is { _instance: not null, applicationIsQuitting: false };

    public static bool IsDestroyed() => Found is { applicationIsQuitting: true, _instance: null };

    protected override void OnAwake()
    {
        var state = State;
        if (state._instance is not null && state._instance.IsAlive && state._instance != this)
        {
            Log.Error("ERROR: There is already a singleton created (" + typeof(T).FullName);
            destroyingDuplicate = true;
            SceneObject.Destroy();
            return;
        }
        state._instance = (T)this;
        if (state.m_DontDestroyOnLoad && SceneObject.Parent is null)
        {
            SceneObject.MarkPersistent();
        }
        state.applicationIsQuitting = false;
    }

    protected override void OnDestroy()
    {
        if (destroyingDuplicate || Found is not { } state)
        {
            return;
        }
        state.applicationIsQuitting = true;
        if (state._instance == this)
        {
            state._instance = null;
        }
    }

    /// <summary>What one runtime knows of the class: its instance, whether it was destroyed, whether it survives scene changes.</summary>
    private sealed class SingletonState
    {
        public T? _instance;
        public bool applicationIsQuitting;
        public bool m_DontDestroyOnLoad;
    }
}
