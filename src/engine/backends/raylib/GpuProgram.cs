using System.Numerics;
using Engine.Graphics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Backends.Raylib;

/// <summary>
/// A linked GL program (raylib's default vertex stage unless given one) with its uniform locations
/// cached by name, so material values go in without a lookup per draw.
/// </summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    // Texture unit 0 holds the drawn texture; material textures take the next ones.
    private const int MaxMaterialTextures = 15;

    private readonly Raylib_cs.Shader _shader;
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private readonly int _mvpLocation;
    private int _projectionVersion = -1;

    private GpuProgram(Raylib_cs.Shader shader)
    {
        _shader = shader;
        _mvpLocation = Location("mvp");
        Rlgl.EnableShader(shader.Id);
        // Shaders written for raylib multiply by colDiffuse, which would otherwise start black.
        SetVector(Location("colDiffuse"), Vector4.One);
        Rlgl.DisableShader();
    }

    /// <summary>GL attribute locations of the vertex inputs (the same in every program raylib links).</summary>
    public int PositionAttribute => _shader.Locs[(int)Raylib_cs.ShaderLocationIndex.VertexPosition];

    public int TexCoordAttribute => _shader.Locs[(int)Raylib_cs.ShaderLocationIndex.VertexTexcoord01];

    public int NormalAttribute => _shader.Locs[(int)Raylib_cs.ShaderLocationIndex.VertexNormal];

    public int ColorAttribute => _shader.Locs[(int)Raylib_cs.ShaderLocationIndex.VertexColor];

    /// <summary>GL location of the texel region a plain draw samples, or -1 when the program has none.</summary>
    public int RegionAttribute => Rl.GetShaderLocationAttrib(_shader, "vertexRegion");

    /// <summary>Compiles and links; null when the sources do not compile (raylib logs why).</summary>
    public static GpuProgram? Compile(string? vertexSource, string fragmentSource)
    {
        Raylib_cs.Shader shader;
        fixed (byte* vertex = vertexSource is null ? null : Utf8(vertexSource))
        fixed (byte* fragment = Utf8(fragmentSource))
        {
            shader = Rl.LoadShaderFromMemory((sbyte*)vertex, (sbyte*)fragment);
        }
        return shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() ? null : new GpuProgram(shader);
    }

    public int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var location))
        {
            location = Rl.GetShaderLocation(_shader, name);
            _locations[name] = location;
        }
        return location;
    }

    /// <summary>Makes the program current; sets its projection when it last had an older one.</summary>
    public void Use(in Matrix4x4 glProjection, int projectionVersion)
    {
        Rlgl.EnableShader(_shader.Id);
        if (projectionVersion != _projectionVersion)
        {
            SetMatrix(_mvpLocation, glProjection);
            _projectionVersion = projectionVersion;
        }
    }

    /// <summary>Makes the program current without touching its projection.</summary>
    public void Use() => Rlgl.EnableShader(_shader.Id);

    /// <summary>Appends the uniform each value of <paramref name="material"/> goes to (those the program has), with the value as it is now.</summary>
    public void Capture(Material material, List<UniformValue> values)
    {
        if (material.Floats.Count > 0)
        {
            foreach (var (name, value) in material.Floats)
            {
                Add(values, name, UniformValue.Kind.Float, new Vector4(value, 0, 0, 0), 0);
            }
        }
        if (material.Vectors.Count > 0)
        {
            foreach (var (name, value) in material.Vectors)
            {
                Add(values, name, UniformValue.Kind.Vector, value, 0);
            }
        }
        if (material.Textures.Count > 0)
        {
            foreach (var (name, texture) in material.Textures)
            {
                Add(values, name, UniformValue.Kind.Texture, default, TextureCache.IdOf(texture));
            }
        }
    }

    /// <summary>Sends captured values to the current program; textures go to units from 1 up.</summary>
    public static void Apply(ReadOnlySpan<UniformValue> values)
    {
        var unit = 1;
        foreach (var value in values)
        {
            switch (value.Type)
            {
                case UniformValue.Kind.Float:
                    SetFloat(value.Location, value.Value.X);
                    break;
                case UniformValue.Kind.Vector:
                    SetVector(value.Location, value.Value);
                    break;
                case UniformValue.Kind.Texture when unit <= MaxMaterialTextures:
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(value.TextureId);
                    SetInt(value.Location, unit);
                    unit++;
                    break;
            }
        }
        if (unit > 1)
        {
            Rlgl.ActiveTextureSlot(0);
        }
    }

    public static void SetFloat(int location, float value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)Raylib_cs.ShaderUniformDataType.Float, 1);
        }
    }

    public static void SetVector(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)Raylib_cs.ShaderUniformDataType.Vec4, 1);
        }
    }

    public static void SetVector(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)Raylib_cs.ShaderUniformDataType.Vec3, 1);
        }
    }

    /// <summary>Sets a GL matrix (column vectors); System.Numerics matrices go in transposed.</summary>
    public static void SetMatrix(int location, in Matrix4x4 glMatrix)
    {
        if (location >= 0)
        {
            Rlgl.SetUniformMatrix(location, glMatrix);
        }
    }

    public void Dispose() => Rl.UnloadShader(_shader);

    private void Add(List<UniformValue> values, string name, UniformValue.Kind type, Vector4 value, uint textureId)
    {
        var location = Location(name);
        if (location >= 0)
        {
            values.Add(new UniformValue(location, type, value, textureId));
        }
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");

    private static void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, (int)Raylib_cs.ShaderUniformDataType.Int, 1);
}
