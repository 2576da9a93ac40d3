using Engine.Core;
using Engine.Graphics;

namespace Engine.Particles;

/// <summary>The picture particles show when the effect has no sprite.</summary>
internal static class ParticleTextures
{
    private const int Size = 64;

    /// <summary>
    /// A white dot whose alpha falls smoothly from the centre to the edge; one per runtime, as its
    /// device copy belongs to that runtime's graphics device.
    /// </summary>
    public static Texture2D SoftDot => Runtime.Current.Services.GetOrAdd(static () => new SoftDotSlot(CreateSoftDot())).Texture;

    private static Texture2D CreateSoftDot()
    {
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f) / Size * 2 - 1;
                var dy = (y + 0.5f) / Size * 2 - 1;
                var falloff = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                pixels[y * Size + x] = new Color(1, 1, 1, falloff * falloff * (3 - 2 * falloff)).ToColor32();
            }
        }
        var texture = new Texture2D(Size, Size, pixels) { Name = "Soft dot" };
        texture.Apply();
        return texture;
    }

    private sealed record SoftDotSlot(Texture2D Texture);
}
