/*
 * Creates a persistent canvas in OnAwake and tracks the windows placed on it in m_WindowsList,
 * kept sorted from bottom to top. OpenWindow copies a template and hands it to SetupWindow, which
 * records it, parents it and calls UpdateLayers to sort the list and apply sibling order and
 * depth. Single lookups search from the end of the list, so the topmost match wins, and the back
 * key walks it the same way. CloseWindow calls the window's own Close and then drops its record.
 */
using Corvel.UI;
using Engine.Core;
using Engine.Input;
using Engine.Serialization;
using Engine.UI;

namespace Corvel.Window;

/// <summary>
/// Owns the main canvas and every open window on it: creates windows from their templates by
/// catalog value, orders them by layer and age, closes them and routes the back key from the top.
/// </summary>
public class WindowManager : Singleton<WindowManager>
{
    [Configured] public WindowReferences? m_WindowReferences;
    [Configured] public SceneObject? m_MainCanvasPrefab;
    [Configured] public WindowEnumTemplate WindowEnum = new();

    private SceneObject? m_MainCanvasRoot;
    private RectTransform? m_WindowRoot;
    private Canvas? m_MainCanvas;
    private Camera? m_CameraUI;
    /// <summary>
    /// Ascending by layer, then by creation time, so the last record is the topmost window. Code
    /// that adds a record or changes m_Layer must call UpdateLayers afterwards to restore this;
    /// removals keep the order.
    /// </summary>
    private readonly List<WindowInfo> m_WindowsList = [];

    public Camera? UICamera => m_CameraUI;

    public Canvas? MainCanvas => m_MainCanvas;

    protected override void OnAwake()
    {
        base.OnAwake();
        // Without a prefab, or when this object is no longer alive after the base call, no canvas
        // is made and the canvas fields stay null.
        if (m_MainCanvasPrefab is null || !IsAlive)
        {
            return;
        }
        var canvas = SceneObject.Instantiate(m_MainCanvasPrefab);
        canvas.Name = m_MainCanvasPrefab.Name;
        canvas.MarkPersistent();
        m_MainCanvasRoot = canvas;
        m_WindowRoot = canvas.GetComponent<CanvasHelper>()?.SafeAreaTransform ?? canvas.Rect();
        m_MainCanvas = canvas.GetComponent<Canvas>();
        m_CameraUI = m_MainCanvas?.WorldCamera;
    }

    protected override void OnUpdate()
    {
        if (!Input.BackPressed)
        {
            return;
        }
        // From the top down: the first live window that returns true consumes the key, and those
        // below it are not asked.
        for (var i = m_WindowsList.Count - 1; i >= 0; i--)
        {
            if (m_WindowsList[i].m_Window is { IsAlive: true } window && window.OnBackButton())
            {
                return;
            }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_MainCanvasRoot is { IsAlive: true })
        {
            m_MainCanvasRoot.Destroy();
        }
    }

    public BaseWindow? OpenWindow(WindowValue i_Value, int i_Layer)
    {
        var references = m_WindowReferences ?? throw new InvalidOperationException("The window manager has no window references.");
        var template = references.GetWindow(i_Value);
        var obj = SceneObject.Instantiate(template, m_WindowRoot?.SceneObject);
        // Gives the copy the template's exact name, which CloseAllWindowsExcept later uses to find
        // the catalog value.
        obj.Name = template.Name;
        return SetupWindow(obj, i_Value, i_Layer);
    }

    /// <summary>
    /// Registers an object that already exists; a layer of -1 asks the window for its own. A
    /// missing component is logged but the record is still added, so the return value can be null.
    /// </summary>
    public BaseWindow? SetupWindow(SceneObject i_Obj, WindowValue i_Value, int i_Layer)
    {
        var window = i_Obj.GetComponent<BaseWindow>();
        var rect = i_Obj.Transform as RectTransform;
        var info = new WindowInfo
        {
            m_Window = window,
            m_Transform = rect,
            m_Value = i_Value,
            m_Layer = i_Layer == -1 && window is not null ? window.GetLayer() : i_Layer,
            m_TimeCreated = (float)Time.RealtimeSinceStartup,
            m_Size = Depth(i_Obj),
        };
        m_WindowsList.Add(info);
        if (window is null)
        {
            Log.Error("Window component not found!!, Window object must have a window component", i_Obj);
        }
        if (rect is null)
        {
            Log.Error("RectTransform component not found!!, Window object must have a RectTransform component", i_Obj);
        }
        else
        {
            // Must precede UpdateLayers, whose sibling indices are computed from the root's child
            // count. The resets follow so that they are relative to the new parent.
            rect.SetParent(m_WindowRoot);
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            rect.SizeDelta = System.Numerics.Vector2.Zero;
            rect.LocalScale = System.Numerics.Vector3.One;
        }
        UpdateLayers();
        return window;
    }

    public WindowInfo? GetWindowInfo(BaseWindow? i_Window) => m_WindowsList.FindLast(info => info.m_Window == i_Window);

    public WindowInfo? GetWindowInfo(WindowValue? i_Value) => m_WindowsList.FindLast(info => info.m_Value == i_Value);

    public List<WindowInfo> GetWindowInfos(WindowValue? i_Value)
    {
        // FindAll makes a new list, so Reverse leaves m_WindowsList untouched; the result runs
        // from the topmost window down.
        var infos = m_WindowsList.FindAll(info => info.m_Value == i_Value);
        infos.Reverse();
        return infos;
    }

    public BaseWindow? GetWindow(WindowValue? i_Value) => GetWindowInfo(i_Value)?.m_Window;

    public BaseWindow[] GetWindows(WindowValue? i_Value) => [.. GetWindowInfos(i_Value).Select(info => info.m_Window).OfType<BaseWindow>()];

    public BaseWindow[] GetAllWindows() => [.. m_WindowsList.Select(info => info.m_Window).OfType<BaseWindow>()];

    public void CloseWindow(BaseWindow? i_Window) => CloseWindow(GetWindowInfo(i_Window));

    public void CloseWindow(WindowValue? i_Value) => CloseWindow(GetWindowInfo(i_Value));

    public void CloseWindow(WindowInfo? i_Info)
    {
        if (i_Info is null)
        {
            return;
        }
        i_Info.m_Window?.Close(false);
        m_WindowsList.Remove(i_Info);
    }

    public void CloseWindows(WindowValue? i_Value) => CloseWindows(GetWindowInfos(i_Value));

    public void CloseWindows(IEnumerable<WindowInfo> i_Infos)
    {
        // Copied first, so the sequence passed in may change while its windows are being closed.
        foreach (var info in i_Infos.ToArray())
        {
            CloseWindow(info);
        }
    }

    public void CloseAllWindowsExcept(IList<BaseWindow>? i_ExceptedWindows)
    {
        foreach (var window in GetAllWindows())
        {
            // The catalog value comes from the object's name; a name that yields none leaves the
            // window open.
            var value = WindowEnum.GetValue(window.SceneObject.Name);
            if (value is not null && value.IsOpen && (i_ExceptedWindows is null || !i_ExceptedWindows.Contains(window)))
            {
                window.Close(false);
            }
        }
    }

    public void SetLayer(BaseWindow? i_Window, int i_Layer) => SetLayer(GetWindowInfo(i_Window), i_Layer);

    public void SetLayer(WindowValue? i_Value, int i_Layer) => SetLayer(GetWindowInfo(i_Value), i_Layer);

    public void SetLayer(WindowInfo? i_Info, int i_Layer)
    {
        if (i_Info is null)
        {
            return;
        }
        i_Info.m_Layer = i_Layer;
        UpdateLayers();
    }

    /// <summary>
    /// True as soon as one of the values has a record, not only when they are all open; an empty
    /// sequence gives false.
    /// </summary>
    public bool AreWindowsOpen(IEnumerable<WindowValue> i_Values)
    {
        var values = i_Values.ToArray();
        return m_WindowsList.Exists(info => values.Any(value => info.m_Value == value));
    }

    public void UpdateLayers()
    {
        // Order is a stable sort, so records with equal layer and time keep their relative order.
        var sorted = m_WindowsList.Order(Comparer<WindowInfo>.Create(SortWindows)).ToList();
        m_WindowsList.Clear();
        m_WindowsList.AddRange(sorted);
        if (m_WindowRoot is null)
        {
            return;
        }
        var childCount = m_WindowRoot.SceneObject.Children.Count;
        var count = m_WindowsList.Count;
        for (var i = 0; i < count; i++)
        {
            if (m_WindowsList[i].m_Transform is { IsAlive: true } rect)
            {
                // Windows take the last child slots and other children of the root stay beneath
                // them: with 5 children and 3 windows, the windows get indices 2, 3 and 4.
                rect.SetSiblingIndex(childCount - count + i);
            }
        }
        // Each window's Z is the summed size of the windows above it, so the top one gets 0. Sizes
        // 10, 0 and 20 from bottom to top start at 30 and give 20, 20 and 0.
        var total = m_WindowsList.Sum(info => info.m_Size);
        foreach (var info in m_WindowsList)
        {
            total -= info.m_Size;
            if (info.m_Transform is { IsAlive: true } rect)
            {
                rect.LocalPosition = new System.Numerics.Vector3(0, 0, total);
            }
        }
    }

    public int SortWindows(WindowInfo i_A, WindowInfo i_B) =>
        i_A.m_Layer != i_B.m_Layer ? i_A.m_Layer.CompareTo(i_B.m_Layer) : i_A.m_TimeCreated.CompareTo(i_B.m_TimeCreated);

    /// <summary>Drops a record without closing its window again (a window whose outro has ended).</summary>
    internal void RemoveRecord(WindowInfo? i_Info)
    {
        if (i_Info is not null)
        {
            m_WindowsList.Remove(i_Info);
        }
    }

    /// <summary>
    /// Walks the object tree breadth first for the largest local Z. Values are compared per node,
    /// not added along the path, and start from 0, so negative ones do not count. SetupWindow
    /// measures once, before UpdateLayers changes the root's own Z, which is part of the walk.
    /// </summary>
    private static float Depth(SceneObject i_Root)
    {
        var depth = 0f;
        var queue = new Queue<SceneObject>();
        queue.Enqueue(i_Root);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            depth = Math.Max(depth, node.Transform.LocalPosition.Z);
            foreach (var child in node.Children)
            {
                queue.Enqueue(child);
            }
        }
        return depth;
    }
}
