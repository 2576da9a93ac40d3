using System.Numerics;
using Corvel.UI;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace App.Tests.Scroll;

/// <summary>
/// A paged scroll view on a canvas: a 400 × 300 view placed off the canvas centre, whose content holds
/// panels of the view's size side by side (or stacked, for a vertical view), each with a layout element.
/// </summary>
internal sealed class ScrollPager
{
    public const float PanelWidth = 400;
    public const float PanelHeight = 300;

    /// <summary>Not the canvas centre, so offsets must be measured from the view itself.</summary>
    public static readonly Vector2 ViewOffset = new(150, 50);

    public ScrollPager(SceneObject i_Canvas, int i_Panels, ScrollRectHelper? i_Helper, bool i_Vertical = false)
    {
        Vertical = i_Vertical;
        View = UiObjects.Create("view", i_Canvas);
        View.Rect().SizeDelta = new Vector2(PanelWidth, PanelHeight);
        View.Rect().AnchoredPosition = ViewOffset;
        View.AddComponent(new Image { Color = Color.White });
        View.AddComponent<Mask>();
        var content = UiObjects.Create("content", View);
        Content = content.Rect();
        Content.AnchorMin = Content.AnchorMax = Content.Pivot = i_Vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        ScrollView = new ScrollView { Content = Content, Horizontal = !i_Vertical, Vertical = i_Vertical };
        View.AddComponent(ScrollView);
        for (var i = 0; i < i_Panels; i++)
        {
            AddPanel();
        }
        if (i_Helper is not null)
        {
            Helper = i_Helper;
            View.AddComponent(i_Helper);
        }
    }

    public bool Vertical { get; }

    public SceneObject View { get; }

    public RectTransform Content { get; }

    public ScrollView ScrollView { get; }

    public ScrollRectHelper? Helper { get; }

    public List<SceneObject> Panels { get; } = [];

    public Vector2 ViewCenter => HeadlessHost.ScreenCenter(View);

    /// <summary>Appends a panel and grows the content to hold it.</summary>
    public SceneObject AddPanel()
    {
        var index = Panels.Count;
        var panel = UiObjects.Create($"panel{index}", Content.SceneObject);
        var rect = panel.Rect();
        rect.SizeDelta = new Vector2(PanelWidth, PanelHeight);
        rect.AnchorMin = rect.AnchorMax = Content.Pivot;
        rect.AnchoredPosition = Vertical
            ? new Vector2(0, -PanelHeight / 2 - index * PanelHeight)
            : new Vector2(PanelWidth / 2 + index * PanelWidth, 0);
        panel.AddComponent<LayoutElement>();
        Panels.Add(panel);
        Resize();
        return panel;
    }

    public void Resize() =>
        Content.SizeDelta = Vertical ? new Vector2(PanelWidth, Panels.Count * PanelHeight) : new Vector2(Panels.Count * PanelWidth, PanelHeight);

    /// <summary>How far panel <paramref name="i_Panel"/> sits from the middle of the view along the scrolling axis, in canvas units.</summary>
    public float OffsetFromCenter(int i_Panel)
    {
        var view = View.Rect();
        var center = Vector3.Transform(new Vector3(view.Rect.Center, 0), view.WorldMatrix);
        var offset = Panels[i_Panel].Transform.Position - center;
        return Vertical ? offset.Y : offset.X;
    }

    /// <summary>The screen step that moves the content by <paramref name="i_Panels"/> panel distances towards the later panels.</summary>
    public Vector2 Forward(float i_Panels) => Vertical ? new Vector2(0, i_Panels * PanelHeight) : new Vector2(-i_Panels * PanelWidth, 0);
}
