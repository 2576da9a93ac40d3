using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;
using Engine.UI;

namespace Engine.Models;

/// <summary>
/// Draws a 3D mesh in perspective inside its rect, lit by a directional light and ambient light. The camera
/// sits <see cref="CameraDistance"/> out on +z and looks at the origin. The model is placed by its own position,
/// rotation and scale and then by <see cref="ModelTransform"/> (a plain transform, in model units) when set;
/// animators reach the own values as custom values named like "ModelRotationY" or "CameraDistance".
/// </summary>
public sealed class ModelView : Graphic, IAnimatable
{
    private const float NearPlane = 0.05f;
    private const float DepthRange = 100f;

    [Configured] private Mesh3D? _mesh;
    [Configured] private Texture? _texture;
    [Configured] private float _fieldOfView = 35f;
    [Configured] private float _cameraDistance = 3f;
    [Configured] private Vector3 _modelPosition;
    [Configured] private Vector3 _modelRotation;
    [Configured] private Vector3 _modelScale = Vector3.One;
    [Configured] private Transform? _modelTransform;
    [Configured] private Vector3 _lightDirection = new(-0.4f, -0.6f, -1f);
    [Configured] private Color _lightColor = new(0.85f, 0.85f, 0.85f);
    [Configured] private Color _ambientColor = new(0.35f, 0.35f, 0.4f);
    [Configured] private Color _rimColor = Color.Black;
    [Configured] private float _specular;

    public Mesh3D? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>The picture on the mesh's uvs, times <see cref="Graphic.Color"/>; none shows the colour alone.</summary>
    public Texture? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float CameraDistance
    {
        get => _cameraDistance;
        set => _cameraDistance = Math.Max(NearPlane * 2, value);
    }

    public Vector3 ModelPosition
    {
        get => _modelPosition;
        set => _modelPosition = value;
    }

    /// <summary>Degrees about x, y and z (applied z, then x, then y).</summary>
    public Vector3 ModelRotation
    {
        get => _modelRotation;
        set => _modelRotation = value;
    }

    public Vector3 ModelScale
    {
        get => _modelScale;
        set => _modelScale = value;
    }

    /// <summary>A transform (say, of a child an animator moves) applied inside the model's own placement.</summary>
    public Transform? ModelTransform
    {
        get => _modelTransform;
        set => _modelTransform = value;
    }

    /// <summary>The direction the light shines in, in view space (toward -z shines into the screen).</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set => _lightDirection = value;
    }

    public Color LightColor
    {
        get => _lightColor;
        set => _lightColor = value;
    }

    public Color AmbientColor
    {
        get => _ambientColor;
        set => _ambientColor = value;
    }

    /// <summary>A light from behind that outlines the model's silhouette; black leaves it out.</summary>
    public Color RimColor
    {
        get => _rimColor;
        set => _rimColor = value;
    }

    /// <summary>Strength of the light's highlight (0 none, 1 a polished metal).</summary>
    public float Specular
    {
        get => _specular;
        set => _specular = Math.Max(0, value);
    }

    /// <summary>From the mesh's space into the space the camera looks at.</summary>
    public Matrix4x4 ModelMatrix
    {
        get
        {
            var own = Matrix4x4.CreateScale(_modelScale) * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(_modelRotation))
                * Matrix4x4.CreateTranslation(_modelPosition);
            return _modelTransform is { IsAlive: true } inner ? inner.LocalMatrix * own : own;
        }
    }

    public bool TrySetAnimatedValue(string name, float value)
    {
        switch (name)
        {
            case "CameraDistance":
                CameraDistance = value;
                return true;
            case "FieldOfView":
                FieldOfView = value;
                return true;
        }
        if (Axis(name, out var vector, out var axis) is not { } field)
        {
            return false;
        }
        vector[axis] = value;
        field(vector);
        return true;
    }

    public bool TryGetAnimatedValue(string name, out float value)
    {
        value = name switch
        {
            "CameraDistance" => _cameraDistance,
            "FieldOfView" => _fieldOfView,
            _ => float.NaN,
        };
        if (!float.IsNaN(value))
        {
            return true;
        }
        if (Axis(name, out var vector, out var axis) is null)
        {
            return false;
        }
        value = vector[axis];
        return true;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        if (_mesh is null || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        var viewport = UiSystem.ScreenBounds(rect, context.Matrix);
        if (viewport.Width <= 0 || viewport.Height <= 0)
        {
            return;
        }
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 0, _cameraDistance), Vector3.Zero, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            _fieldOfView * (MathF.PI / 180f), viewport.Width / viewport.Height, NearPlane, _cameraDistance + DepthRange);
        var color = Color with { A = Color.A * context.Alpha };
        context.DrawMesh3D(new Mesh3DDraw(_mesh, ModelMatrix, view, projection, viewport, color, _texture, _lightDirection, _lightColor, _ambientColor, _rimColor, _specular));
    }

    /// <summary>For names like "ModelScaleX": the vector it belongs to, the axis, and how to store the vector.</summary>
    private Action<Vector3>? Axis(string name, out Vector3 vector, out int axis)
    {
        vector = default;
        axis = name.Length > 0 ? name[^1] - 'X' : -1;
        if (axis is < 0 or > 2)
        {
            return null;
        }
        switch (name[..^1])
        {
            case "ModelPosition":
                vector = _modelPosition;
                return v => _modelPosition = v;
            case "ModelRotation":
                vector = _modelRotation;
                return v => _modelRotation = v;
            case "ModelScale":
                vector = _modelScale;
                return v => _modelScale = v;
            default:
                return null;
        }
    }
}
