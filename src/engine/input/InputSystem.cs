using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>Polls the input source at the start of every frame; <see cref="Input"/> reads what it got.</summary>
public sealed class InputSystem(IInputSource source) : IFrameSystem
{
    public IInputSource Source { get; set; } = source;

    public InputFrame Frame { get; } = new();

    public bool WasPointerDown { get; private set; }

    /// <summary>Raised for every file dropped on the window.</summary>
    public event Action<string>? FileDropped;

    public void RunFrame(Runtime runtime)
    {
        WasPointerDown = Frame.PointerDown;
        Frame.Clear();
        Source.Poll(Frame);
        foreach (var file in Frame.DroppedFiles)
        {
            FileDropped?.Invoke(file);
        }
    }

    public Vector2? PointerPosition => Frame.PointerPosition;
}
