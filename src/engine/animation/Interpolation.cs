namespace Engine.Animation;

/// <summary>How a curve moves from one key to the next; set on the earlier key.</summary>
public enum Interpolation
{
    /// <summary>Holds the key's value until the next key.</summary>
    Constant,
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,

    /// <summary>A cubic through the neighbouring keys (Catmull-Rom), flat at the curve's ends.</summary>
    Smooth,
}
