using Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// Keeps <see cref="Screen"/> and <see cref="Application"/> in step with the window: its size and density,
/// focus and minimising (reported on change only), and full screen, which F11 or the app's
/// <see cref="Screen.IsFullScreen"/> toggles (borderless, covering the monitor).
/// </summary>
internal sealed class WindowWatcher
{
    private bool _focused = Rl.IsWindowFocused();
    private bool _minimized = Rl.IsWindowMinimized();

    public void Update()
    {
        if (Rl.IsKeyPressed(Raylib_cs.KeyboardKey.F11))
        {
            Screen.IsFullScreen = !Screen.IsFullScreen;
        }
        if (Screen.IsFullScreen != IsFullScreen)
        {
            Rl.ToggleBorderlessWindowed();
        }
        Screen.IsFullScreen = IsFullScreen;
        Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Screen.Dpi = 96f * Rl.GetWindowScaleDPI().X;
        var focused = (bool)Rl.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Application.NotifyFocus(focused);
        }
        var minimized = (bool)Rl.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Application.NotifyPause(minimized);
        }
    }

    private static bool IsFullScreen => Rl.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);
}
