using System.Numerics;
using Engine.Core;
using Engine.Serialization;

namespace Engine.UI;

/// <summary>Scales its canvas so that a layout made for the reference resolution fits any window.</summary>
public sealed class CanvasScaler : Behaviour
{
    [Configured] private ScaleMode _mode = ScaleMode.Expand;
    [Configured] private Vector2 _referenceResolution = new(1024, 768);
    [Configured] private float _matchWidthOrHeight;
    [Configured] private float _scaleFactor = 1f;

    public ScaleMode Mode
    {
        get => _mode;
        set => _mode = value;
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value;
    }

    /// <summary>0 matches the width, 1 the height (for <see cref="ScaleMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = value;
    }

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value;
    }

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ComputeScale(int width, int height)
    {
        var x = width / Math.Max(1f, _referenceResolution.X);
        var y = height / Math.Max(1f, _referenceResolution.Y);
        return _mode switch
        {
            ScaleMode.ConstantPixelSize => _scaleFactor,
            ScaleMode.Expand => Math.Min(x, y),
            ScaleMode.Shrink => Math.Max(x, y),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(x), MathF.Log2(y), Math.Clamp(_matchWidthOrHeight, 0, 1))),
        };
    }
}
