using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// Lays out and draws every root canvas once a frame, depth first in tree order (later siblings on
/// top), applying canvas group alpha and mask clipping.
/// </summary>
public sealed class UiSystem(IGraphicsDevice device) : IFrameSystem
{
    public IGraphicsDevice Device { get; set; } = device;

    public UiDrawContext Context { get; } = new();

    public void RunFrame(Runtime runtime)
    {
        LayoutAll();
        Context.Begin(Device);
        foreach (var canvas in Canvas.RootCanvases())
        {
            Context.PixelsPerUnit = canvas.ScaleFactor;
            Draw(canvas.SceneObject, canvas.WorldToScreen, 1f, null);
        }
        Context.Flush();
        Device.SetClip(null);
    }

    /// <summary>Fits every root canvas to the screen and runs the layout controllers, parents first.</summary>
    public static void LayoutAll()
    {
        foreach (var canvas in Canvas.RootCanvases())
        {
            canvas.FitToScreen(Screen.Width, Screen.Height);
            LayoutRebuilder.Rebuild(canvas.SceneObject);
        }
    }

    /// <summary>
    /// Draws <paramref name="root"/> and what it holds into <paramref name="target"/>, the root's rect
    /// filling the whole target: how a part of the screen is recorded at a size of its own, such as a
    /// movie at its clip's size whatever the window's.
    /// </summary>
    public void DrawInto(RectTransform root, RenderTexture target, Color clear)
    {
        var rect = root.Rect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            throw new ArgumentException($"{root.SceneObject.Name} has no area to draw.", nameof(root));
        }
        var toTarget = Matrix4x4.CreateTranslation(-rect.X, -rect.Y, 0) * Matrix4x4.CreateScale(target.Width / rect.Width, target.Height / rect.Height, 1);
        Context.Flush();
        Device.BeginTarget(target, clear);
        try
        {
            Context.Begin(Device);
            Context.PixelsPerUnit = target.Height / rect.Height;
            DrawAt(root.SceneObject, toTarget, 1f, null);
            Context.Flush();
            Device.SetClip(null);
        }
        finally
        {
            Device.EndTarget();
        }
    }

    private void Draw(SceneObject obj, Matrix4x4 parentToScreen, float alpha, Rect? clip) =>
        DrawAt(obj, obj.Transform.LocalMatrix * parentToScreen, alpha, clip);

    private void DrawAt(SceneObject obj, Matrix4x4 toScreen, float alpha, Rect? clip)
    {
        Mask? mask = null;
        foreach (var component in obj.Components)
        {
            if (component is CanvasGroup { Enabled: true } group)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
            else if (component is Mask { Enabled: true } m)
            {
                mask = m;
            }
        }
        if (alpha <= 0.001f)
        {
            return;
        }
        if (mask is null || mask.ShowMaskGraphic)
        {
            Context.Matrix = toScreen;
            Context.Alpha = alpha;
            foreach (var component in obj.Components)
            {
                if (component is Graphic { Enabled: true } graphic)
                {
                    graphic.Draw(Context);
                }
            }
        }
        var childClip = clip;
        if (mask is not null && obj.Transform is RectTransform rect)
        {
            childClip = ScreenBounds(rect.Rect, toScreen);
            if (clip is { } outer)
            {
                childClip = outer.Intersect(childClip.Value);
            }
            Context.SetClip(childClip);
        }
        foreach (var child in obj.Children)
        {
            if (child.ActiveInHierarchy)
            {
                Draw(child, toScreen, alpha, childClip);
            }
        }
        if (mask is not null)
        {
            Context.SetClip(clip);
        }
    }

    /// <summary>The screen-aligned box around a rect drawn with <paramref name="toScreen"/>.</summary>
    public static Rect ScreenBounds(Rect rect, Matrix4x4 toScreen)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector2>)[rect.Min, new(rect.X, rect.YMax), rect.Max, new(rect.XMax, rect.Y)])
        {
            var p = Vector3.Transform(new Vector3(corner, 0), toScreen);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromMinMax(min, max);
    }
}
