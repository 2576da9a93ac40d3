using System.Numerics;

namespace Content.Video.Edition;

/// <summary>Where a 3D part of an event is at a moment: position (model units), rotation (degrees), scale and opacity.</summary>
public readonly record struct Pose3(Vector3 Position, Vector3 Rotation, Vector3 Scale, float Alpha = 1)
{
    public static Pose3 At(Vector3 i_Position, float i_Scale = 1, Vector3 i_Rotation = default, float i_Alpha = 1) =>
        new(i_Position, i_Rotation, new Vector3(i_Scale), i_Alpha);
}
