namespace Engine.Media.Capture;

/// <summary>How large a recorded picture is.</summary>
public enum VideoQuality
{
    /// <summary>640 × 360.</summary>
    Low = 0,

    /// <summary>960 × 540.</summary>
    Medium = 1,

    /// <summary>1280 × 720.</summary>
    High = 2,
}
