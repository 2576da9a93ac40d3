using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>This frame's keys and pointer, read from the running runtime's <see cref="InputSystem"/>.</summary>
public static class Input
{
    private static InputFrame? Frame => Runtime.IsRunning ? Runtime.Current.GetSystem<InputSystem>()?.Frame : null;

    public static bool GetKey(Key key) => Frame?.KeysHeld.Contains(key) ?? false;

    public static bool GetKeyDown(Key key) => Frame?.KeysPressed.Contains(key) ?? false;

    /// <summary>The device's back key: Escape on a desktop.</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape);

    public static Vector2? PointerPosition => Frame?.PointerPosition;

    public static bool PointerDown => Frame?.PointerDown ?? false;
}
