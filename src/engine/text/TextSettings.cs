namespace Engine.Text;

/// <summary>How <see cref="TextLayout"/> sets a text: font, size, alignment, wrapping and fitting.</summary>
public sealed record TextSettings
{
    public required Font Font { get; init; }

    /// <summary>The font size in canvas units (the em of the primary face).</summary>
    public float FontSize { get; init; } = 14;

    /// <summary>Screen pixels per canvas unit; glyphs are rasterized at the font size times this, rounded, to stay crisp.</summary>
    public float PixelsPerUnit { get; init; } = 1;

    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; init; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; init; } = VerticalWrapMode.Truncate;

    /// <summary>The distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; init; } = 1;

    /// <summary>Whether the font size is chosen as the largest from <see cref="BestFitMaxSize"/> down to <see cref="BestFitMinSize"/> at which the text fits the rect.</summary>
    public bool BestFit { get; init; }

    public int BestFitMinSize { get; init; } = 10;

    public int BestFitMaxSize { get; init; } = 40;
}
