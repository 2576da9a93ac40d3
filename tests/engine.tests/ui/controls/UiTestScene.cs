using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI.Controls;

/// <summary>
/// A headless host with one canvas at one canvas unit per pixel: the screen centre (512, 384) is the
/// canvas origin, so screen points read off directly.
/// </summary>
internal sealed class UiTestScene : IDisposable
{
    public static readonly Vector2 Centre = new(512, 384);

    public UiTestScene()
    {
        Canvas = UiObjects.Create("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<CanvasScaler>();
        Runtime.Current.Scenes.ActiveScene.Add(Canvas);
    }

    public HeadlessHost Host { get; } = new();

    public SceneObject Canvas { get; }

    /// <summary>A rect of the given size centred on its parent (the canvas by default), caught by the pointer when asked.</summary>
    public SceneObject Box(string name, Vector2 size, SceneObject? parent = null, bool hit = false)
    {
        var obj = UiObjects.Create(name, parent ?? Canvas);
        obj.Rect().SizeDelta = size;
        if (hit)
        {
            obj.AddComponent<HitArea>();
        }
        return obj;
    }

    /// <summary>Presses at <paramref name="from"/> and moves past the drag threshold, so the drag has begun there.</summary>
    public Vector2 BeginDrag(Vector2 from, Vector2 direction)
    {
        Host.Input.Press(from);
        Host.Step();
        var begun = from + Vector2.Normalize(direction) * 20;
        Host.Input.MoveTo(begun);
        Host.Step();
        return begun;
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> in even steps, a frame each.</summary>
    public void MoveTo(Vector2 to, int frames = 5)
    {
        var from = Host.Input.Position ?? to;
        for (var i = 1; i <= frames; i++)
        {
            Host.Input.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
    }

    /// <summary>Keeps the pointer still long enough for any fling speed to fade, then releases it.</summary>
    public void HoldAndRelease()
    {
        Host.Step(30);
        Host.Input.Release();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
