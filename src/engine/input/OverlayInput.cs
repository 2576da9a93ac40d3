namespace Engine.Input;

/// <summary>
/// The window's own input with a simulated pointer and keys laid over it: scripted runs drive the
/// app through <see cref="Overlay"/> while the user can still use the window.
/// </summary>
public sealed class OverlayInput(IInputSource device) : IInputSource
{
    /// <summary>Set while a script holds the pointer: its position and button win over the device's.</summary>
    public bool PointerOverridden { get; set; }

    public SimulatedInput Overlay { get; } = new();

    public void Poll(InputFrame frame)
    {
        device.Poll(frame);
        // The overlay adds its key presses and drops to the device's; it replaces the held keys.
        var held = new HashSet<Key>(frame.KeysHeld);
        var devicePointer = (frame.PointerPosition, frame.PointerDown, frame.ScrollDelta);
        Overlay.Poll(frame);
        frame.KeysHeld.UnionWith(held);
        if (!PointerOverridden)
        {
            (frame.PointerPosition, frame.PointerDown, frame.ScrollDelta) = devicePointer;
        }
    }
}
