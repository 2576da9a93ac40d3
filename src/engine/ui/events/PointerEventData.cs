using System.Numerics;
using Engine.Core;

namespace Engine.UI.Events;

/// <summary>The state of the one pointer (mouse or first touch) as pointer events see it. Positions are screen pixels, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The topmost raycast target under the pointer.</summary>
    public SceneObject? PointerCurrentRaycast { get; set; }

    /// <summary>The object that received the pointer enter.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that handles the current press (down, up, click).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The raycast target under the pointer when it was pressed, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that receives the drag events of the current press.</summary>
    public SceneObject? PointerDrag { get; set; }

    public bool Dragging { get; set; }

    public bool EligibleForClick { get; set; }

    /// <summary>Whether the drag waits for the pointer to move past the drag threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; set; }

    public double ClickTime { get; set; }

    public float ScrollDelta { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    /// <summary>Whether the pointer has moved since it was pressed.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0;
}
