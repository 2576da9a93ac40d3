namespace Engine.Text;

/// <summary>
/// Lifts a Thai tone mark above an upper vowel on the same consonant. Fonts do this with positioning
/// rules the layout does not read; unlifted, the two marks are drawn over each other.
/// </summary>
internal static class MarkStacking
{
    /// <summary>How many pixels to raise a mark drawn after the previous glyph; 0 when it needs no lift.</summary>
    public static int Lift(int previous, AtlasGlyph below, int codepoint, AtlasGlyph mark, int pixelSize)
    {
        if (!IsToneMark(codepoint) || !IsUpperVowel(previous) || below.Page is null || mark.Page is null)
        {
            return 0;
        }
        var gap = Math.Max(1, pixelSize / 20);
        return Math.Max(0, below.Top + gap - (mark.Top - mark.Height));
    }

    private static bool IsToneMark(int codepoint) => codepoint is >= 0x0E48 and <= 0x0E4C;

    private static bool IsUpperVowel(int codepoint) => codepoint is 0x0E31 or (>= 0x0E34 and <= 0x0E37) or 0x0E47 or 0x0E4D;
}
