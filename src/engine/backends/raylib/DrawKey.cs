using Engine.Graphics;

namespace Engine.Backends.Raylib;

/// <summary>The state a run of triangles is drawn with; neighbouring draws with equal keys share one GL draw.</summary>
internal readonly record struct DrawKey(GpuProgram Program, Material? Material, int MaterialVersion, uint TextureId, ScissorBox Scissor);
