namespace Engine.UI.Layout;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>The fitter leaves the axis alone.</summary>
    Unconstrained,

    /// <summary>The axis takes the preferred size of the object's content.</summary>
    PreferredSize,
}
