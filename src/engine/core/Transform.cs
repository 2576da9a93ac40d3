using System.Numerics;
using Engine.Serialization;

namespace Engine.Core;

/// <summary>Position, rotation and scale of an object relative to its parent.</summary>
public class Transform : Component
{
    [Configured] private Vector3 _localPosition;
    [Configured] private Quaternion _localRotation = Quaternion.Identity;
    [Configured] private Vector3 _localScale = Vector3.One;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Rotation about x, y and z in degrees, applied in the order z, x, y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => _localRotation = EulerAngles.ToQuaternion(value);
    }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public int ChildCount => SceneObject.Children.Count;

    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    /// <summary>Matrix from this object's space into its parent's.</summary>
    public virtual Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Matrix from this object's space into world space.</summary>
    public Matrix4x4 WorldMatrix => Parent is { } parent ? LocalMatrix * parent.WorldMatrix : LocalMatrix;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent is { } parent && Matrix4x4.Invert(parent.WorldMatrix, out var toParent))
            {
                LocalPosition = Vector3.Transform(value, toParent);
            }
            else
            {
                LocalPosition = value;
            }
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is { } parent ? parent.Rotation * _localRotation : _localRotation;
        set => _localRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    /// <summary>Rotates by the given degrees about the local x, y and z axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => _localRotation *= EulerAngles.ToQuaternion(eulerDegrees);

    public void SetParent(Transform? parent) => SceneObject.SetParent(parent?.SceneObject);

    public int GetSiblingIndex() => SceneObject.SiblingIndex;

    public void SetSiblingIndex(int index) => SceneObject.SiblingIndex = index;

    public void SetAsLastSibling() => SceneObject.SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SceneObject.SiblingIndex = 0;

    /// <summary>The descendant at a slash-separated path of child names, or null.</summary>
    public Transform? Find(string path) => SceneObject.Find(path)?.Transform;
}
