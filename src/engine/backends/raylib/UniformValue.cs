using System.Numerics;

namespace Engine.Backends.Raylib;

/// <summary>
/// A material value as it was when a draw was recorded, ready for its uniform: the batch is sent
/// later, and the material may have changed by then.
/// </summary>
internal readonly record struct UniformValue(int Location, UniformValue.Kind Type, Vector4 Value, uint TextureId)
{
    public enum Kind
    {
        Float,
        Vector,
        Texture,
    }
}
