using Engine.Core;

namespace Engine.Graphics;

/// <summary>A picture the graphics device can draw: CPU pixels, a render target, or a video frame.</summary>
public abstract class Texture : Asset
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    /// <summary>Bumped whenever the pixels change, so the device knows to upload them again.</summary>
    public int Version { get; protected set; }

    /// <summary>The device's handle for this texture; owned by the graphics device.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>Raised when the texture is released, so the device frees its copy.</summary>
    public event Action<Texture>? Released;

    public bool IsReleased { get; private set; }

    public void Release()
    {
        if (IsReleased)
        {
            return;
        }
        IsReleased = true;
        Released?.Invoke(this);
    }
}
