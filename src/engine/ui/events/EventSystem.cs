using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI.Events;

/// <summary>
/// Turns the pointer into UI events once a frame: enter and exit, down, up, click, begin drag, drag,
/// end drag, drop and scroll, each sent to the first object up the tree from the hit that handles it.
/// Mouse and touch are one pointer.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly List<SceneObject> _hovered = [];
    private Vector2? _lastPosition;
    private bool _wasDown;

    /// <summary>The event system of the running runtime, or null.</summary>
    public static EventSystem? Current => Runtime.IsRunning ? Runtime.Current.GetSystem<EventSystem>() : null;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int DragThreshold { get; set; } = 10;

    public PointerEventData Pointer { get; } = new();

    /// <summary>Set by code (tests, scripts) to turn pointer events off.</summary>
    public bool Enabled { get; set; } = true;

    public void RunFrame(Runtime runtime)
    {
        var input = runtime.GetSystem<InputSystem>()?.Frame;
        if (!Enabled || input is null)
        {
            return;
        }
        UiSystem.LayoutAll();
        var position = input.PointerPosition;
        if (position is null)
        {
            ExitAll();
            if (_wasDown && !input.PointerDown)
            {
                Release(null);
            }
            _wasDown = input.PointerDown && _wasDown;
            _lastPosition = null;
            return;
        }
        var pointer = Pointer;
        pointer.Position = position.Value;
        pointer.Delta = _lastPosition is { } last ? position.Value - last : Vector2.Zero;
        _lastPosition = position;
        var hit = UiRaycaster.Raycast(position.Value);
        pointer.PointerCurrentRaycast = hit;
        UpdateHover(hit);

        var down = input.PointerDown;
        if (down && !_wasDown)
        {
            Press(hit);
        }
        if (down && _wasDown)
        {
            Hold();
        }
        if (!down && _wasDown)
        {
            Release(hit);
        }
        _wasDown = down;

        if (input.ScrollDelta != 0 && hit is not null)
        {
            pointer.ScrollDelta = input.ScrollDelta;
            Send<IScrollHandler>(hit, h => h.OnScroll(pointer));
            pointer.ScrollDelta = 0;
        }
    }

    /// <summary>The first object from <paramref name="obj"/> up whose components handle <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (HasHandler<T>(o))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled handler of <typeparamref name="T"/> on the object.</summary>
    public static bool Execute<T>(SceneObject? obj, Action<T> call) where T : class
    {
        if (obj is null || !obj.IsAlive)
        {
            return false;
        }
        var handled = false;
        foreach (var component in obj.Components.ToArray())
        {
            if (component is T handler && component.IsAlive && component is not Behaviour { IsActiveAndEnabled: false })
            {
                call(handler);
                handled = true;
            }
        }
        return handled;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        foreach (var component in obj.Components)
        {
            if (component is T && component is not Behaviour { IsActiveAndEnabled: false })
            {
                return true;
            }
        }
        return false;
    }

    private static SceneObject? Send<T>(SceneObject? from, Action<T> call) where T : class
    {
        var target = FindHandler<T>(from);
        Execute(target, call);
        return target;
    }

    private void UpdateHover(SceneObject? hit)
    {
        var chain = new List<SceneObject>();
        for (var o = hit; o is not null; o = o.Parent)
        {
            chain.Add(o);
        }
        foreach (var old in _hovered.ToArray())
        {
            if (!chain.Contains(old))
            {
                Execute<IPointerExitHandler>(old, h => h.OnPointerExit(Pointer));
                _hovered.Remove(old);
            }
        }
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (!_hovered.Contains(chain[i]))
            {
                _hovered.Add(chain[i]);
                Execute<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(Pointer));
            }
        }
        Pointer.PointerEnter = hit;
    }

    private void ExitAll()
    {
        foreach (var old in _hovered.ToArray())
        {
            Execute<IPointerExitHandler>(old, h => h.OnPointerExit(Pointer));
        }
        _hovered.Clear();
        Pointer.PointerEnter = null;
    }

    private void Press(SceneObject? hit)
    {
        var pointer = Pointer;
        pointer.PressPosition = pointer.Position;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        pointer.RawPointerPress = hit;
        var pressed = Send<IPointerDownHandler>(hit, h => h.OnPointerDown(pointer)) ?? FindHandler<IPointerClickHandler>(hit);
        var now = Runtime.Current.Clock.UnscaledTime;
        pointer.ClickCount = pressed is not null && pressed == pointer.PointerPress && now - pointer.ClickTime < 0.3 ? pointer.ClickCount + 1 : 1;
        pointer.ClickTime = now;
        pointer.PointerPress = pressed;
        pointer.PointerDrag = FindHandler<IDragHandler>(hit);
        Execute<IInitializePotentialDragHandler>(pointer.PointerDrag, h => h.OnInitializePotentialDrag(pointer));
    }

    private void Hold()
    {
        var pointer = Pointer;
        if (pointer.PointerDrag is null)
        {
            return;
        }
        if (!pointer.Dragging)
        {
            var moved = (pointer.Position - pointer.PressPosition).Length();
            if (pointer.UseDragThreshold && moved < DragThreshold)
            {
                return;
            }
            Execute<IBeginDragHandler>(pointer.PointerDrag, h => h.OnBeginDrag(pointer));
            pointer.Dragging = true;
            // A drag is not a click: the pressed control gets its release now.
            if (pointer.PointerPress != pointer.PointerDrag)
            {
                Execute<IPointerUpHandler>(pointer.PointerPress, h => h.OnPointerUp(pointer));
                pointer.EligibleForClick = false;
                pointer.PointerPress = null;
                pointer.RawPointerPress = null;
            }
        }
        if (pointer.Dragging && pointer.IsPointerMoving)
        {
            Execute<IDragHandler>(pointer.PointerDrag, h => h.OnDrag(pointer));
        }
    }

    private void Release(SceneObject? hit)
    {
        var pointer = Pointer;
        Execute<IPointerUpHandler>(pointer.PointerPress, h => h.OnPointerUp(pointer));
        var clickTarget = FindHandler<IPointerClickHandler>(hit);
        if (pointer.PointerPress is not null && pointer.PointerPress == clickTarget && pointer.EligibleForClick)
        {
            Execute<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(pointer));
        }
        if (pointer.Dragging)
        {
            Send<IDropHandler>(hit, h => h.OnDrop(pointer));
            Execute<IEndDragHandler>(pointer.PointerDrag, h => h.OnEndDrag(pointer));
        }
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
    }
}
