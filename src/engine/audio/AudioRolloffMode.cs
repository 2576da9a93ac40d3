namespace Engine.Audio;

/// <summary>How a spatial voice fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance: full at the minimum distance, minimum/distance beyond it, held from the maximum on.</summary>
    Logarithmic = 0,

    /// <summary>A straight fade from full at the minimum distance to silence at the maximum.</summary>
    Linear = 1,
}
