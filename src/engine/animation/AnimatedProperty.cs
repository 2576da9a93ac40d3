namespace Engine.Animation;

/// <summary>What a clip's float curve drives on the object at its path.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position; on a UI object the anchored position (z stays the depth offset).</summary>
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local rotation in degrees about each axis.</summary>
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>The size offset of a UI object's rect.</summary>
    SizeDeltaX,
    SizeDeltaY,

    /// <summary>The colour of the object's graphic.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The alpha of the object's canvas group.</summary>
    GroupAlpha,

    /// <summary>The object's own active flag: on at values of 0.5 and above.</summary>
    Active,

    /// <summary>The fill amount of the object's image.</summary>
    FillAmount,

    /// <summary>The named float of the graphic's material (the graphic gets a copy of its own).</summary>
    MaterialFloat,

    /// <summary>A named value handed to the object's <see cref="IAnimatable"/> components.</summary>
    Custom,
}
