namespace Engine.Platform;

/// <summary>How the screen is turned; a desktop window is landscape when wider than tall.</summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
