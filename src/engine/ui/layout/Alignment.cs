namespace Engine.UI;

/// <summary>Where content sits inside a larger area: one of nine points, row by row from the upper left.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
