using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Backends.Raylib;

/// <summary>GL settings shared by the 2D batch and the 3D meshes.</summary>
internal static class GlState
{
    /// <summary>
    /// Straight alpha over what is there; alpha itself adds up as coverage, so a render target's
    /// transparency stays right when it is drawn later.
    /// </summary>
    public static void UseStraightAlpha()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    /// <summary>Describes one vertex input of the bound vertex array and buffer.</summary>
    public static void SetAttribute(int location, int components, int type, bool normalized, int stride, int offset)
    {
        if (location < 0)
        {
            return;
        }
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }
}
