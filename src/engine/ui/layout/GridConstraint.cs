namespace Engine.UI.Layout;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the group's width.</summary>
    Flexible,

    FixedColumnCount,

    FixedRowCount,
}
