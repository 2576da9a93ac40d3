namespace Engine.Core;

/// <summary>A colour as four bytes, the layout of texture pixels (RGBA).</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
