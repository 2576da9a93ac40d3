using Engine.Core;

namespace Engine.Graphics;

/// <summary>
/// A fragment program (GLSL 330) for UI drawing. It receives <c>fragTexCoord</c>, <c>fragColor</c>
/// and <c>texture0</c>, and writes <c>finalColor</c>; material values arrive as uniforms of the same names.
/// </summary>
public sealed class Shader : Asset
{
    public Shader(string name, string fragmentSource)
    {
        Name = name;
        FragmentSource = fragmentSource;
    }

    public string FragmentSource { get; }
}
