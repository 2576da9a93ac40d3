namespace Engine.Text;

/// <summary>The ready-made system fonts.</summary>
public enum SystemFontStyle
{
    /// <summary>A regular sans serif for body text.</summary>
    Sans,

    /// <summary>A bold sans serif for emphasis and headings.</summary>
    SansBold,

    /// <summary>A bold condensed face for titles and big digits.</summary>
    Display,
}
