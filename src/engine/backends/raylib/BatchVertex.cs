using System.Numerics;
using Engine.Core;

namespace Engine.Backends.Raylib;

/// <summary>A 2D vertex as the GL buffer holds it: the engine's vertex plus the texel region its draw samples.</summary>
internal readonly struct BatchVertex(Vector2 position, Vector2 uv, Color32 color, Vector4 region)
{
    public readonly Vector2 Position = position;
    public readonly Vector2 Uv = uv;
    public readonly Color32 Color = color;
    public readonly Vector4 Region = region;
}
