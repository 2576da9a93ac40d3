using System.Numerics;

namespace Engine.Input;

/// <summary>What the input devices reported for one frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in screen pixels (origin bottom-left, y up); null when no pointer is over the window.</summary>
    public Vector2? PointerPosition { get; set; }

    /// <summary>Whether the primary button (or the first touch) is held.</summary>
    public bool PointerDown { get; set; }

    /// <summary>Wheel movement this frame; positive scrolls content up.</summary>
    public float ScrollDelta { get; set; }

    public HashSet<Key> KeysHeld { get; } = [];

    public HashSet<Key> KeysPressed { get; } = [];

    /// <summary>Files dropped on the window this frame.</summary>
    public List<string> DroppedFiles { get; } = [];

    public void Clear()
    {
        ScrollDelta = 0;
        KeysPressed.Clear();
        DroppedFiles.Clear();
    }
}
