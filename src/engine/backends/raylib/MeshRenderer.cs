using System.Numerics;
using Engine.Graphics;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Backends.Raylib;

/// <summary>
/// Draws 3D meshes lit by one directional light plus ambient (Lambert), a rim light and a highlight, times their colour and texture,
/// depth-tested inside a viewport. Each mesh is uploaded once, as unindexed triangles.
/// </summary>
internal sealed unsafe class MeshRenderer : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec4 lightColor;
        uniform vec4 ambientColor;
        uniform vec4 rimColor;
        uniform float specular;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 normal = normalize(fragNormal);
            float lambert = max(dot(normal, toLight), 0.0);
            // The camera looks down -z, so the eye direction is +z everywhere near the view's centre.
            float facing = max(normal.z, 0.0);
            float rim = pow(1.0 - facing, 3.0);
            float highlight = specular * pow(max(dot(normal, normalize(toLight + vec3(0.0, 0.0, 1.0))), 0.0), 48.0);
            vec3 lit = base.rgb * (ambientColor.rgb + lightColor.rgb * lambert) + rimColor.rgb * rim + lightColor.rgb * highlight;
            finalColor = vec4(lit, base.a);
        }
        """;

    private const int FloatsPerVertex = 8;

    // System.Numerics projections put depth in 0..1; GL clips it to -1..1.
    private static readonly Matrix4x4 s_depthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private readonly GpuProgram _program;
    private readonly int _mvp;
    private readonly int _normalMatrix;
    private readonly int _color;
    private readonly int _toLight;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _rim;
    private readonly int _specular;
    private readonly List<GpuMesh> _meshes = [];

    public MeshRenderer()
    {
        _program = GpuProgram.Compile(VertexSource, FragmentSource) ?? throw new InvalidOperationException("The 3D mesh shader did not compile.");
        _mvp = _program.Location("mvp");
        _normalMatrix = _program.Location("matNormal");
        _color = _program.Location("colDiffuse");
        _toLight = _program.Location("toLight");
        _lightColor = _program.Location("lightColor");
        _ambient = _program.Location("ambientColor");
        _rim = _program.Location("rimColor");
        _specular = _program.Location("specular");
    }

    /// <summary>
    /// Draws into the GL <paramref name="viewport"/>, limited to <paramref name="clip"/>; clears the depth
    /// there first when <paramref name="clearDepth"/> (a new 3D view rather than more of the same one).
    /// </summary>
    public void Draw(in Mesh3DDraw draw, uint textureId, ScissorBox viewport, ScissorBox clip, bool clearDepth)
    {
        var mesh = Upload(draw.Mesh);
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        clip.Apply();
        Rlgl.EnableDepthMask();
        if (clearDepth)
        {
            // Clearing with colour writes off touches only the depth, and only inside the scissor box.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        GlState.UseStraightAlpha();
        _program.Use();
        GpuProgram.SetMatrix(_mvp, Matrix4x4.Transpose(draw.Model * draw.View * draw.Projection * s_depthToGl));
        GpuProgram.SetMatrix(_normalMatrix, Matrix4x4.Invert(draw.Model, out var inverse) ? inverse : Matrix4x4.Identity);
        GpuProgram.SetVector(_color, ToVector(draw.Color));
        var toLight = draw.LightDirection.LengthSquared() > 0 ? -Vector3.Normalize(draw.LightDirection) : Vector3.Zero;
        GpuProgram.SetVector(_toLight, toLight);
        GpuProgram.SetVector(_lightColor, ToVector(draw.LightColor));
        GpuProgram.SetVector(_ambient, ToVector(draw.AmbientColor));
        GpuProgram.SetVector(_rim, ToVector(draw.RimColor));
        GpuProgram.SetFloat(_specular, draw.Specular);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.DrawVertexArray(0, mesh.VertexCount);
        Rlgl.DisableVertexArray();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Rlgl.UnloadVertexBuffer(mesh.Vbo);
            Rlgl.UnloadVertexArray(mesh.Vao);
        }
        _meshes.Clear();
        _program.Dispose();
    }

    private GpuMesh Upload(Mesh3D mesh)
    {
        if (mesh.DeviceHandle is GpuMesh existing && existing.Owner == this)
        {
            return existing;
        }
        var indices = mesh.Indices;
        var data = new float[indices.Length * FloatsPerVertex];
        for (var i = 0; i < indices.Length; i++)
        {
            var v = indices[i];
            if ((uint)v >= (uint)mesh.Positions.Length)
            {
                throw new ArgumentException($"The mesh '{mesh.Name}' has index {v} beyond its {mesh.Positions.Length} positions.", nameof(mesh));
            }
            var at = i * FloatsPerVertex;
            var (p, n, uv) = (mesh.Positions[v], mesh.Normals[v], mesh.Uvs[v]);
            (data[at], data[at + 1], data[at + 2]) = (p.X, p.Y, p.Z);
            (data[at + 3], data[at + 4], data[at + 5]) = (n.X, n.Y, n.Z);
            (data[at + 6], data[at + 7]) = (uv.X, uv.Y);
        }
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        fixed (float* vertices = data)
        {
            vbo = Rlgl.LoadVertexBuffer(vertices, data.Length * sizeof(float), false);
        }
        const int stride = FloatsPerVertex * sizeof(float);
        GlState.SetAttribute(_program.PositionAttribute, 3, Rlgl.FLOAT, false, stride, 0);
        GlState.SetAttribute(_program.NormalAttribute, 3, Rlgl.FLOAT, false, stride, 3 * sizeof(float));
        GlState.SetAttribute(_program.TexCoordAttribute, 2, Rlgl.FLOAT, false, stride, 6 * sizeof(float));
        Rlgl.DisableVertexArray();
        var gpu = new GpuMesh(vao, vbo, indices.Length, this);
        mesh.DeviceHandle = gpu;
        _meshes.Add(gpu);
        return gpu;
    }

    private static Vector4 ToVector(Engine.Core.Color color) => new(color.R, color.G, color.B, color.A);
}
