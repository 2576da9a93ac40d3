using System.Numerics;

namespace Engine.Input;

/// <summary>Input driven by code: tests and scripted runs move, press and release the pointer and press keys.</summary>
public sealed class SimulatedInput : IInputSource
{
    private readonly HashSet<Key> _pendingPresses = [];
    private readonly List<string> _pendingDrops = [];
    private float _pendingScroll;

    public Vector2? Position { get; set; }

    public bool Down { get; set; }

    public void MoveTo(Vector2 position) => Position = position;

    public void Press(Vector2 position)
    {
        Position = position;
        Down = true;
    }

    public void Release() => Down = false;

    public void PressKey(Key key) => _pendingPresses.Add(key);

    public void Scroll(float delta) => _pendingScroll += delta;

    public void DropFile(string path) => _pendingDrops.Add(path);

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = Position;
        frame.PointerDown = Down;
        frame.ScrollDelta = _pendingScroll;
        frame.KeysHeld.Clear();
        foreach (var key in _pendingPresses)
        {
            frame.KeysPressed.Add(key);
            frame.KeysHeld.Add(key);
        }
        frame.DroppedFiles.AddRange(_pendingDrops);
        _pendingPresses.Clear();
        _pendingDrops.Clear();
        _pendingScroll = 0;
    }
}
