namespace Engine.Text;

/// <summary>What text does at the bottom edge of its rect.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not wholly fit are left out.</summary>
    Truncate,

    /// <summary>All lines show, running past the edge.</summary>
    Overflow,
}
