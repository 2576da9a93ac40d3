using System.Numerics;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>
/// One 3D draw: a mesh with its model, view and projection, a light and a viewport in target pixels; a rim light
/// brightens the edges that turn away from the camera, and a specular highlight of the light's colour makes metal shine.
/// </summary>
public readonly record struct Mesh3DDraw(
    Mesh3D Mesh,
    Matrix4x4 Model,
    Matrix4x4 View,
    Matrix4x4 Projection,
    Rect Viewport,
    Color Color,
    Texture? Texture,
    Vector3 LightDirection,
    Color LightColor,
    Color AmbientColor,
    Color RimColor = default,
    float Specular = 0);
