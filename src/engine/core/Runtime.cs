using System.Collections.Concurrent;
using System.Reflection;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// The running world: scenes, clock, routines and the frame loop. One frame runs: input systems →
/// pending scene loads → <c>OnStart</c> of new behaviours → <c>OnUpdate</c> in creation order → due
/// routines and timed calls → <c>OnLateUpdate</c> → animation systems → drawing → end-of-frame
/// routines → presenting the frame → objects destroyed this frame go.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> s_overrides = new();
    // Each flow of control has its own running world, so tests can run side by side.
    private static readonly AsyncLocal<Runtime?> s_current = new();

    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<object> _pendingDestroy = [];
    private readonly Dictionary<FrameStage, List<IFrameSystem>> _systems = [];
    private Behaviour[] _updateBuffer = [];
    private int _creationCounter;
    private bool _behavioursDied;
    private bool _disposing;
    private bool _disposed;

    public Runtime()
    {
        s_current.Value?.Dispose();
        s_current.Value = this;
        Clock = new Clock();
        Routines = new RoutineScheduler(Clock);
        TimedCalls = new TimedCallScheduler(Clock);
        Scenes = new SceneManager(this);
    }

    /// <summary>The runtime that is running; engine-wide facades read it.</summary>
    // A disposed runtime may still be what a flow last saw (a test's clean-up runs with its set-up's values).
    public static Runtime Current => s_current.Value is { _disposed: false } running ? running : throw new InvalidOperationException("The engine runtime is not running.");

    public static bool IsRunning => s_current.Value is { _disposed: false };

    /// <summary>The services, managers and caches that live as long as this runtime.</summary>
    public ServiceSlots Services { get; } = new();

    public Clock Clock { get; }

    public SceneManager Scenes { get; }

    /// <summary>True while a frame is being run; destruction is then deferred to its end.</summary>
    public bool InFrame { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the host is about to stop, before every object is destroyed.</summary>
    public event Action? Quitting;

    /// <summary>Raised after each frame has completed.</summary>
    public event Action? FrameEnded;

    internal RoutineScheduler Routines { get; }
    internal TimedCallScheduler TimedCalls { get; }

    public void RequestQuit() => QuitRequested = true;

    public void AddSystem(FrameStage stage, IFrameSystem system)
    {
        if (!_systems.TryGetValue(stage, out var list))
        {
            _systems[stage] = list = [];
        }
        list.Add(system);
    }

    public void RemoveSystem(FrameStage stage, IFrameSystem system)
    {
        if (_systems.TryGetValue(stage, out var list))
        {
            list.Remove(system);
        }
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in _systems.Values)
        {
            foreach (var system in list)
            {
                if (system is T t)
                {
                    return t;
                }
            }
        }
        return null;
    }

    /// <summary>Runs one frame that advances <paramref name="realDeltaSeconds"/> (ignored in fixed-step mode).</summary>
    public void Step(double realDeltaSeconds)
    {
        Clock.Advance(realDeltaSeconds);
        InFrame = true;
        try
        {
            RunSystems(FrameStage.Input);
            Scenes.ProcessPendingLoads();
            RunStarts();
            RunUpdates(late: false);
            Routines.RunDue(endOfFrame: false);
            TimedCalls.RunDue();
            RunUpdates(late: true);
            RunSystems(FrameStage.Animation);
            RunSystems(FrameStage.BeginDraw);
            RunSystems(FrameStage.Draw);
            Routines.RunDue(endOfFrame: true);
            RunSystems(FrameStage.Present);
        }
        finally
        {
            InFrame = false;
            FlushDestroyed();
        }
        FrameEnded?.Invoke();
    }

    /// <summary>Every component of type T in the loaded scenes, active ones only unless asked.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var scene in Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                found.AddRange(root.GetComponentsInChildren<T>(includeInactive));
            }
        }
        return found;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponentInChildren<T>(includeInactive) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>Raises <see cref="Quitting"/>, destroys every object and stops being the current runtime.</summary>
    public void Dispose()
    {
        if (_disposing)
        {
            return;
        }
        // Quit handlers and the objects going away still see this runtime as the current one.
        _disposing = true;
        try
        {
            Quitting?.Invoke();
            Scenes.UnloadAll();
            FlushDestroyed();
        }
        finally
        {
            _disposed = true;
            Services.Dispose();
            if (s_current.Value == this)
            {
                s_current.Value = null;
            }
        }
    }

    internal void Register(Behaviour behaviour)
    {
        behaviour.CreationOrder = ++_creationCounter;
        _behaviours.Add(behaviour);
    }

    internal void QueueStart(Behaviour behaviour) => _pendingStart.Add(behaviour);

    internal void QueueDestroy(object target) => _pendingDestroy.Add(target);

    private void RunSystems(FrameStage stage)
    {
        if (!_systems.TryGetValue(stage, out var list))
        {
            return;
        }
        foreach (var system in list.ToArray())
        {
            try
            {
                system.RunFrame(this);
            }
            catch (Exception e)
            {
                ObjectLifecycle.LogException(e, stage.ToString(), system);
            }
        }
    }

    private void RunStarts()
    {
        // Behaviours enabled during a start get theirs in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            if (behaviour.Started || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }
            behaviour.Started = true;
            ObjectLifecycle.Guard(behaviour, behaviour.OnStart, nameof(Behaviour.OnStart));
        }
        _pendingStart.RemoveAll(b => b.Started || !b.IsAlive);
    }

    private void RunUpdates(bool late)
    {
        var count = _behaviours.Count;
        if (_updateBuffer.Length < count)
        {
            _updateBuffer = new Behaviour[Math.Max(count, _updateBuffer.Length * 2)];
        }
        _behaviours.CopyTo(_updateBuffer);
        for (var i = 0; i < count; i++)
        {
            var behaviour = _updateBuffer[i];
            _updateBuffer[i] = null!;
            if (!behaviour.IsAlive)
            {
                _behavioursDied = true;
                continue;
            }
            if (!behaviour.Started || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }
            var overrides = s_overrides.GetOrAdd(behaviour.GetType(), FindOverrides);
            if (late ? overrides.LateUpdate : overrides.Update)
            {
                ObjectLifecycle.Guard(behaviour, late ? behaviour.OnLateUpdate : behaviour.OnUpdate, late ? nameof(Behaviour.OnLateUpdate) : nameof(Behaviour.OnUpdate));
            }
        }
    }

    private void FlushDestroyed()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var target in batch)
            {
                if (target is SceneObject obj)
                {
                    SceneObject.Lifecycle.DestroyNow(obj);
                }
                else if (target is Component component && component.IsAlive)
                {
                    SceneObject.Lifecycle.DestroyComponent(component, immediate: true);
                }
            }
            _behavioursDied = true;
        }
        if (_behavioursDied)
        {
            _behaviours.RemoveAll(b => !b.IsAlive);
            _behavioursDied = false;
        }
    }

    private static (bool, bool) FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool Overrides(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Overrides(nameof(Behaviour.OnUpdate)), Overrides(nameof(Behaviour.OnLateUpdate)));
    }
}
