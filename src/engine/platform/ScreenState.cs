using Engine.Core;

namespace Engine.Platform;

/// <summary>The window's size and safe area as its host last set them.</summary>
internal sealed class ScreenState
{
    public int Width { get; set; } = 1024;

    public int Height { get; set; } = 768;

    public float Dpi { get; set; } = 96f;

    public bool IsFullScreen { get; set; }

    public Rect? SafeAreaOverride { get; set; }
}
