using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// Input from the raylib window: the mouse (or first touch) in y-up screen pixels, the left button,
/// the wheel, the engine's keys and files dropped on the window.
/// </summary>
public sealed unsafe class RaylibInputSource : IInputSource
{
    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = PointerPosition();
        // raylib counts the first touch as the left button.
        frame.PointerDown = Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        frame.ScrollDelta = Rl.GetMouseWheelMove();
        frame.KeysHeld.Clear();
        foreach (var (key, raylibKey) in RaylibKeys.Map)
        {
            if (Rl.IsKeyDown(raylibKey))
            {
                frame.KeysHeld.Add(key);
            }
            if (Rl.IsKeyPressed(raylibKey))
            {
                frame.KeysPressed.Add(key);
            }
        }
        if (Rl.IsFileDropped())
        {
            var dropped = Rl.LoadDroppedFiles();
            for (var i = 0; i < dropped.Count; i++)
            {
                frame.DroppedFiles.Add(Marshal.PtrToStringUTF8((nint)dropped.Paths[i]) ?? "");
            }
            Rl.UnloadDroppedFiles(dropped);
        }
    }

    private static Vector2? PointerPosition()
    {
        Vector2 position;
        if (Rl.GetTouchPointCount() > 0)
        {
            position = Rl.GetTouchPosition(0);
        }
        else if (Rl.IsCursorOnScreen())
        {
            position = Rl.GetMousePosition();
        }
        else
        {
            return null;
        }
        return new Vector2(position.X, Rl.GetScreenHeight() - position.Y);
    }
}
