using Engine.Core;

namespace Engine.Backends.Raylib;

/// <summary>Compiles each engine shader once; a shader that does not compile draws with the plain program.</summary>
internal sealed class ProgramCache : IDisposable
{
    private const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly Dictionary<Engine.Graphics.Shader, GpuProgram> _programs = [];

    public ProgramCache()
    {
        Plain = GpuProgram.Compile(null, PlainFragment) ?? throw new InvalidOperationException("The plain UI shader did not compile.");
    }

    /// <summary>Texture times vertex colour: drawing without a material, or with a material without a shader.</summary>
    public GpuProgram Plain { get; }

    public GpuProgram For(Engine.Graphics.Shader? shader)
    {
        if (shader is null)
        {
            return Plain;
        }
        if (!_programs.TryGetValue(shader, out var program))
        {
            program = GpuProgram.Compile(null, shader.FragmentSource);
            if (program is null)
            {
                Log.Error($"The shader '{shader.Name}' does not compile (the reason is logged above); it draws as a plain texture.", shader);
            }
            program ??= Plain;
            _programs[shader] = program;
        }
        return program;
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values)
        {
            if (program != Plain)
            {
                program.Dispose();
            }
        }
        _programs.Clear();
        Plain.Dispose();
    }
}
