using System.Runtime.InteropServices;
using Engine.Graphics;
using Engine.Media.Decoding;

namespace Engine.Media.Playback;

/// <summary>The player's texture: one reused for every frame of a size, filled from decoded frames.</summary>
internal sealed class VideoTexture
{
    public Texture2D? Texture { get; private set; }

    /// <summary>Copies a frame in and marks it for upload; decoded rows run top-down, texture rows bottom-up.</summary>
    public void Show(VideoFrame frame)
    {
        if (Texture is not { IsReleased: false } texture || texture.Width != frame.Width || texture.Height != frame.Height)
        {
            Release();
            texture = new Texture2D(frame.Width, frame.Height) { Name = "Video" };
            Texture = texture;
        }
        var rowBytes = frame.Width * 4;
        var pixels = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        for (var y = 0; y < frame.Height; y++)
        {
            frame.Pixels.AsSpan(y * rowBytes, rowBytes).CopyTo(pixels.Slice((frame.Height - 1 - y) * rowBytes, rowBytes));
        }
        texture.Apply();
    }

    /// <summary>Frees the device's copy; the next frame comes in a new texture.</summary>
    public void Release()
    {
        Texture?.Release();
        Texture = null;
    }
}
