using System.Numerics;
using Engine.Core;
using Engine.Serialization;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. Its rect covers the window in canvas units (origin at the centre, y up);
/// the canvas scaler on the same object decides how many pixels a unit is.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Configured] private int _sortingOrder;
    [Configured] private Camera? _worldCamera;

    private int _enableOrder;

    /// <summary>Root canvases draw in this order, higher on top.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>The camera that renders this canvas (kept for code that asks; drawing is an overlay).</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set => _worldCamera = value;
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Window size in pixels as of the last layout.</summary>
    public Vector2 PixelSize { get; private set; }

    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>Enabled root canvases of the running runtime, bottom first.</summary>
    public static List<Canvas> RootCanvases()
    {
        var roots = EnabledOnes.List.FindAll(c => c.IsActiveAndEnabled && c.IsRootCanvas);
        roots.Sort((a, b) => a._sortingOrder != b._sortingOrder ? a._sortingOrder.CompareTo(b._sortingOrder) : a._enableOrder.CompareTo(b._enableOrder));
        return roots;
    }

    /// <summary>Fits the canvas to a window of the given size.</summary>
    public void FitToScreen(int width, int height)
    {
        ScaleFactor = GetComponent<CanvasScaler>()?.ComputeScale(width, height) ?? 1f;
        PixelSize = new Vector2(width, height);
        var rect = RectTransform;
        rect.RootSize = Vector2.Zero;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = PixelSize / ScaleFactor;
    }

    /// <summary>Canvas world units to screen pixels (y up).</summary>
    public Matrix4x4 WorldToScreen => Matrix4x4.CreateScale(ScaleFactor, ScaleFactor, 1) * Matrix4x4.CreateTranslation(PixelSize.X / 2, PixelSize.Y / 2, 0);

    public Vector2 ScreenToWorldPoint(Vector2 screen) => (screen - PixelSize / 2) / ScaleFactor;

    public Vector2 WorldToScreenPoint(Vector2 world) => world * ScaleFactor + PixelSize / 2;

    private static EnabledCanvases EnabledOnes => Runtime.Current.Services.GetOrAdd<EnabledCanvases>();

    protected internal override void OnEnable()
    {
        var enabled = EnabledOnes;
        _enableOrder = ++enabled.Counter;
        enabled.List.Add(this);
    }

    // A runtime that has stopped has no canvases left to forget.
    protected internal override void OnDisable() => (Runtime.IsRunning ? Runtime.Current.Services.Find<EnabledCanvases>() : null)?.List.Remove(this);

    /// <summary>The runtime's enabled canvases, in the order they were enabled.</summary>
    private sealed class EnabledCanvases
    {
        public List<Canvas> List { get; } = [];

        public int Counter { get; set; }
    }
}
