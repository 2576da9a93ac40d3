using Engine.Core;
using Engine.Input;

namespace Engine.Media;

/// <summary>
/// Runs after the input system while a capture screen is open: notes the back key for the screen
/// and takes every key away from the app behind it, as a system camera screen in front would.
/// </summary>
internal sealed class CaptureKeys : IFrameSystem
{
    public bool BackPressed { get; private set; }

    public void RunFrame(Runtime runtime)
    {
        var frame = runtime.GetSystem<InputSystem>()?.Frame;
        BackPressed = frame?.KeysPressed.Contains(Key.Escape) ?? false;
        frame?.KeysPressed.Clear();
        frame?.KeysHeld.Clear();
    }
}
