using Engine.Core;

namespace Engine.Platform;

/// <summary>The window's size in pixels, its safe area and density; the host keeps it current.</summary>
public static class Screen
{
    public static int Width => State.Width;

    public static int Height => State.Height;

    /// <summary>Dots per inch of the display.</summary>
    public static float Dpi
    {
        get => State.Dpi;
        set => State.Dpi = value;
    }

    /// <summary>The part of the screen free of notches and rounded corners: the whole window on a desktop.</summary>
    public static Rect SafeArea => State.SafeAreaOverride ?? new Rect(0, 0, Width, Height);

    public static ScreenOrientation Orientation => Width > Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    public static bool IsFullScreen
    {
        get => State.IsFullScreen;
        set => State.IsFullScreen = value;
    }

    private static ScreenState State => HostServices.Current.GetOrAdd<ScreenState>();

    /// <summary>Called by the host when the window's size changes (tests call it to try other shapes).</summary>
    public static void SetSize(int width, int height)
    {
        State.Width = Math.Max(1, width);
        State.Height = Math.Max(1, height);
    }

    /// <summary>Gives the screen a phone-like safe area; null restores the whole window.</summary>
    public static void SetSafeArea(Rect? safeArea) => State.SafeAreaOverride = safeArea;
}
