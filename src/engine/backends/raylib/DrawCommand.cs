namespace Engine.Backends.Raylib;

/// <summary>One GL draw of a batch: a range of its indices, the state to draw them with and the material values captured for it.</summary>
internal struct DrawCommand(DrawKey key, int indexStart, int indexCount, int uniformStart, int uniformCount)
{
    public readonly DrawKey Key = key;
    public readonly int IndexStart = indexStart;
    public readonly int UniformStart = uniformStart;
    public readonly int UniformCount = uniformCount;
    public int IndexCount = indexCount;
}
