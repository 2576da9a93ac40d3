namespace Engine.Text;

/// <summary>What a character of a laid out text is for line breaking.</summary>
internal enum TextItemKind : byte
{
    /// <summary>A visible character, or one that takes no room (controls, missing glyphs).</summary>
    Glyph,

    /// <summary>A space between words, which may hang past the end of a line.</summary>
    Space,

    LineBreak,
}
