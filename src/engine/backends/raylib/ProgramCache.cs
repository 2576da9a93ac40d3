using Engine.Core;

namespace Engine.Backends.Raylib;

/// <summary>Compiles each engine shader once; a shader that does not compile draws with the plain program.</summary>
internal sealed class ProgramCache : IDisposable
{
    // A plain draw samples a region of its texture (x, y, width, height in texels): a picture in the atlas,
    // or the whole of a texture of its own. Coordinates stay half a texel inside the region's edges, as
    // clamping would on a texture of its own.
    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexRegion;
        uniform mat4 mvp;
        uniform sampler2D texture0;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 fragRegion;
        flat out vec4 fragLimits;
        void main()
        {
            vec2 size = vec2(textureSize(texture0, 0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragRegion = vec4(vertexRegion.xy / size, vertexRegion.zw / size);
            fragLimits = vec4(0.5 / vertexRegion.zw, 1.0 - 0.5 / vertexRegion.zw);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 fragRegion;
        flat in vec4 fragLimits;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragRegion.xy + clamp(fragTexCoord, fragLimits.xy, fragLimits.zw) * fragRegion.zw;
            finalColor = texture(texture0, uv) * fragColor;
        }
        """;

    private readonly Dictionary<Engine.Graphics.Shader, GpuProgram> _programs = [];

    public ProgramCache()
    {
        Plain = GpuProgram.Compile(PlainVertex, PlainFragment) ?? throw new InvalidOperationException("The plain UI shader did not compile.");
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
