using Corvel;
using Corvel.Window;
using Engine.Core;

namespace E2E.Tests.App;

/// <summary>What a user does in a journey test: find what a window shows, wait for a window, press, let time pass.</summary>
public static class Journey
{
    public static SceneObject Descendant(BaseWindow window, string name)
    {
        var queue = new Queue<SceneObject>([window.SceneObject]);
        while (queue.Count > 0)
        {
            var obj = queue.Dequeue();
            if (obj.Name == name && obj.ActiveInHierarchy)
            {
                return obj;
            }
            foreach (var child in obj.Children)
            {
                queue.Enqueue(child);
            }
        }
        throw new InvalidOperationException($"{window.SceneObject.Name} shows no {name}.");
    }

    public static BaseWindow WaitForIdle(WindowSession session, WindowValue value)
    {
        for (var i = 0; i < 600; i++)
        {
            if (value.Get() is { CurrentState: BaseWindow.WindowState.Idle } window)
            {
                return window;
            }
            session.Run(1);
        }
        throw new TimeoutException($"{value.Name} did not open.");
    }

    /// <summary>Presses the part of the object its masks let show, as a user would.</summary>
    public static void Click(WindowSession session, SceneObject target)
    {
        var rect = WindowSession.ScreenRect(target);
        for (var o = target.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Engine.UI.Mask>() is not null)
            {
                rect = rect.Intersect(WindowSession.ScreenRect(o));
            }
        }
        session.Pointer.Press(rect.Center);
        session.Run(1);
        session.Pointer.Release();
        session.Run(1);
    }

    public static void Seconds(WindowSession session, double seconds) => session.Run((int)(seconds * 60));
}
