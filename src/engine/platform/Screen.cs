using Engine.Core;

namespace Engine.Platform;

/// <summary>The window's size in pixels, its safe area and density; the host keeps it current.</summary>
public static class Screen
{
    private static Rect? s_safeAreaOverride;

    public static int Width { get; private set; } = 1024;

    public static int Height { get; private set; } = 768;

    /// <summary>Dots per inch of the display.</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>The part of the screen free of notches and rounded corners: the whole window on a desktop.</summary>
    public static Rect SafeArea => s_safeAreaOverride ?? new Rect(0, 0, Width, Height);

    public static ScreenOrientation Orientation => Width > Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    public static bool IsFullScreen { get; set; }

    /// <summary>Called by the host when the window's size changes (tests call it to try other shapes).</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Gives the screen a phone-like safe area; null restores the whole window.</summary>
    public static void SetSafeArea(Rect? safeArea) => s_safeAreaOverride = safeArea;
}
