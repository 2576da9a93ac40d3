using Engine.Core;
using Engine.Graphics;

namespace Engine.Text;

/// <summary>One glyph to draw: where (in the layout rect's space, y up), from which atlas texture, and which part of it (texture coordinates, v up).</summary>
public readonly record struct TextQuad(Texture2D Texture, Rect Position, Rect Uv);
