using System.Numerics;

namespace ContentBuilder.Demo;

/// <summary>
/// A camera high in the main stand, panning along the touchline. The pitch is measured in metres:
/// x along the near touchline (0 to 105), y up, z away from the camera (0 to 68).
/// </summary>
internal readonly struct StandsCamera
{
    private const float Height = 14;
    private const float Back = 26;
    private const float AimZ = 30;
    private const float Focal = 1150;

    private static readonly Vector3 Forward = Vector3.Normalize(new Vector3(0, -Height, AimZ + Back));
    private static readonly Vector3 Up = Vector3.Cross(Forward, Vector3.UnitX);

    private readonly Vector3 _position;
    private readonly Vector2 _centre;

    public StandsCamera(float panX, int width, int height)
    {
        _position = new Vector3(panX, Height, -Back);
        _centre = new Vector2(width / 2f, height / 2f);
    }

    /// <summary>Where a point of the world shows on the frame (pixels from the top left).</summary>
    public Vector2 Project(Vector3 world)
    {
        var r = world - _position;
        var depth = MathF.Max(0.1f, Vector3.Dot(r, Forward));
        return _centre + new Vector2(r.X, -Vector3.Dot(r, Up)) * (Focal / depth);
    }

    /// <summary>A point on the ground.</summary>
    public Vector2 Ground(float x, float z) => Project(new Vector3(x, 0, z));

    /// <summary>Distance in front of the camera; farther things are drawn first.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - _position, Forward);

    /// <summary>Pixels per metre at a point.</summary>
    public float Scale(Vector3 world) => Focal / MathF.Max(0.1f, Depth(world));
}
