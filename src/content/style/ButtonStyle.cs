namespace Content.Style;

/// <summary>The kinds of buttons of the look.</summary>
public enum ButtonStyle
{
    /// <summary>Floodlight yellow with dark text: the main action of a screen.</summary>
    Primary,

    /// <summary>A dark panel with a chalk outline: other actions.</summary>
    Secondary,

    /// <summary>Warning red: deleting and discarding.</summary>
    Danger,

    /// <summary>A round icon button without text.</summary>
    Round,
}
