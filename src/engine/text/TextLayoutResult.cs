namespace Engine.Text;

/// <summary>A laid out text: its glyph quads, the size used and the size the text would like.</summary>
public sealed class TextLayoutResult
{
    internal TextLayoutResult(TextQuad[] quads, float fontSizeUsed, float preferredWidth, float preferredHeight, int lineCount, bool fits = true)
    {
        Fits = fits;
        Quads = quads;
        FontSizeUsed = fontSizeUsed;
        PreferredWidth = preferredWidth;
        PreferredHeight = preferredHeight;
        LineCount = lineCount;
    }

    /// <summary>The glyphs in text order; spaces and characters no face has give none.</summary>
    public IReadOnlyList<TextQuad> Quads { get; }

    /// <summary>The font size in canvas units, which best fit may have lowered.</summary>
    public float FontSizeUsed { get; }

    /// <summary>The width of the widest line without wrapping, at the size used, in canvas units.</summary>
    public float PreferredWidth { get; }

    /// <summary>The height of all lines as wrapped in the rect, before truncation, at the size used, in canvas units.</summary>
    public float PreferredHeight { get; }

    /// <summary>The lines shown.</summary>
    public int LineCount { get; }

    /// <summary>Whether the whole text shows in the rect: no line dropped, no word split, no line wider than the rect.</summary>
    public bool Fits { get; }
}
