namespace Engine.Core;

/// <summary>Runs the creation, enable, disable and destruction callbacks of behaviours.</summary>
internal sealed class ObjectLifecycle
{
    public void ComponentAdded(Component component)
    {
        if (component is Behaviour behaviour && component.SceneObject.ActiveInHierarchy)
        {
            Awake(behaviour);
            if (behaviour.Enabled && behaviour.IsAlive && component.SceneObject.ActiveInHierarchy)
            {
                Enable(behaviour);
            }
        }
    }

    public void Activated(SceneObject obj)
    {
        foreach (var component in obj.Components.ToArray())
        {
            if (component is not Behaviour behaviour || !behaviour.IsAlive || !obj.ActiveInHierarchy)
            {
                continue;
            }
            if (!behaviour.Awoken)
            {
                Awake(behaviour);
            }
            if (behaviour.Enabled && !behaviour.EnabledCalled && behaviour.IsAlive && obj.ActiveInHierarchy)
            {
                Enable(behaviour);
            }
        }
    }

    public void Deactivated(SceneObject obj)
    {
        foreach (var component in obj.Components.ToArray())
        {
            if (component is Behaviour behaviour)
            {
                if (behaviour.EnabledCalled)
                {
                    Disable(behaviour);
                }
                if (Runtime.IsRunning)
                {
                    Runtime.Current.Routines.StopAll(behaviour);
                }
            }
        }
    }

    public void RefreshEnabled(Behaviour behaviour)
    {
        if (!behaviour.IsAlive || !behaviour.Awoken || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (behaviour.Enabled && !behaviour.EnabledCalled)
        {
            Enable(behaviour);
        }
        else if (!behaviour.Enabled && behaviour.EnabledCalled)
        {
            Disable(behaviour);
        }
    }

    public void Destroy(SceneObject obj, bool immediate)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        if (!immediate && Runtime.IsRunning && Runtime.Current.InFrame)
        {
            Runtime.Current.QueueDestroy(obj);
            return;
        }
        DestroyNow(obj);
    }

    public void DestroyComponent(Component component, bool immediate)
    {
        if (!component.IsAlive)
        {
            return;
        }
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform goes only with its object.");
        }
        if (!immediate && Runtime.IsRunning && Runtime.Current.InFrame)
        {
            Runtime.Current.QueueDestroy(component);
            return;
        }
        if (component is Behaviour behaviour)
        {
            if (behaviour.EnabledCalled)
            {
                Disable(behaviour);
            }
            Finish(behaviour);
        }
        component.MarkDestroyed();
        component.SceneObject.RemoveComponent(component);
    }

    public void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        DisableTree(obj);
        FinishTree(obj);
        if (obj.Parent is { } parent)
        {
            parent.RemoveChild(obj);
            obj.DetachFromParent();
        }
        obj.RootScene?.RemoveRoot(obj);
        obj.RootScene = null;
    }

    private static void DisableTree(SceneObject obj)
    {
        foreach (var component in obj.Components.ToArray())
        {
            if (component is Behaviour { EnabledCalled: true } behaviour)
            {
                Disable(behaviour);
            }
        }
        foreach (var child in obj.Children.ToArray())
        {
            DisableTree(child);
        }
    }

    private static void FinishTree(SceneObject obj)
    {
        obj.MarkDestroyed();
        foreach (var component in obj.Components.ToArray())
        {
            if (component is Behaviour behaviour)
            {
                Finish(behaviour);
            }
            component.MarkDestroyed();
        }
        foreach (var child in obj.Children.ToArray())
        {
            FinishTree(child);
        }
    }

    private static void Finish(Behaviour behaviour)
    {
        if (Runtime.IsRunning)
        {
            Runtime.Current.Routines.StopAll(behaviour);
            Runtime.Current.TimedCalls.Cancel(behaviour, null);
        }
        if (behaviour.Awoken)
        {
            Guard(behaviour, behaviour.OnDestroy, nameof(Behaviour.OnDestroy));
        }
    }

    private static void Awake(Behaviour behaviour)
    {
        behaviour.Awoken = true;
        Runtime.Current.Register(behaviour);
        Guard(behaviour, behaviour.OnAwake, nameof(Behaviour.OnAwake));
    }

    private static void Enable(Behaviour behaviour)
    {
        behaviour.EnabledCalled = true;
        if (!behaviour.Started)
        {
            Runtime.Current.QueueStart(behaviour);
        }
        Guard(behaviour, behaviour.OnEnable, nameof(Behaviour.OnEnable));
    }

    private static void Disable(Behaviour behaviour)
    {
        behaviour.EnabledCalled = false;
        Guard(behaviour, behaviour.OnDisable, nameof(Behaviour.OnDisable));
    }

    /// <summary>A failing callback is logged and ends only itself, as in every other frame step.</summary>
    internal static void Guard(Behaviour behaviour, Action callback, string step)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            LogException(e, step, behaviour);
        }
    }

    /// <summary>Logs the exception's message as the error line; the stack goes only to the console.</summary>
    internal static void LogException(Exception e, string step, object? context)
    {
        if (Log.EchoToConsole)
        {
            Console.Error.WriteLine($"{step}: {e}");
        }
        Log.Error($"{e.GetType().Name}: {e.Message}", context);
    }
}
