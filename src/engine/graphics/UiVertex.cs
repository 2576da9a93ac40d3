using System.Numerics;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>A vertex of 2D drawing: position in target pixels (origin bottom-left, y up), texture coordinate, colour.</summary>
public struct UiVertex(Vector2 position, Vector2 uv, Color32 color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Color32 Color = color;
}
