namespace Engine.UI;

/// <summary>How a canvas scaler turns the window size into a scale factor.</summary>
public enum ScaleMode
{
    /// <summary>One canvas unit is one pixel (times the scale factor).</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution always fits: the canvas grows along the longer side.</summary>
    Expand,

    /// <summary>The canvas never exceeds the reference resolution: it shrinks along the shorter side.</summary>
    Shrink,

    /// <summary>Blends matching the width and the height by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}
