using System.Runtime.InteropServices;
using Engine.Graphics;
using Engine.Media.Decoding;

namespace Engine.Media.Capture;

/// <summary>The texture a camera capture keeps the camera's latest picture in.</summary>
internal sealed class PreviewPicture
{
    public Texture2D? Texture { get; private set; }

    /// <summary>Copies a frame in; frames run top to bottom, textures bottom to top.</summary>
    public void Show(VideoFrame frame)
    {
        if (Texture is null || Texture.Width != frame.Width || Texture.Height != frame.Height)
        {
            Texture?.Release();
            Texture = new Texture2D(frame.Width, frame.Height) { Name = "Camera preview" };
        }
        var target = MemoryMarshal.AsBytes(Texture.Pixels.AsSpan());
        var row = frame.Width * 4;
        for (var y = 0; y < frame.Height; y++)
        {
            frame.Pixels.AsSpan(y * row, row).CopyTo(target.Slice((frame.Height - 1 - y) * row, row));
        }
        Texture.Apply();
    }

    public void Release()
    {
        Texture?.Release();
        Texture = null;
    }
}
