using System.Globalization;
using System.Text;

namespace Engine.Text;

/// <summary>
/// Where lines may break: after spaces, and between CJK or Thai characters (which need no spaces),
/// but never before a combining mark or closing punctuation, nor after opening punctuation, nor
/// inside a word of katakana (a loanword such as エフェクト reads as one word).
/// </summary>
internal static class LineBreakRules
{
    private const int ZeroWidthSpace = 0x200B;

    private const string NoBreakBefore =
        ",.;:!?)]}%…‼⁇⁈⁉、。，．：；？！）］｝〕〉》」』】〙〗〟・ー々ゝゞヽヾ" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ";

    private const string NoBreakAfter = "([{¿¡（［｛〔〈《「『【〘〖〝";

    /// <summary>Spaces that separate words and may hang at the end of a line.</summary>
    public static bool IsBreakingSpace(int codepoint) =>
        codepoint is ' ' or '\t' or 0x3000 or (>= 0x2000 and <= 0x200A and not 0x2007);

    public static bool CanBreakBetween(int before, int after)
    {
        if (IsBreakingSpace(after) || IsMark(after) || Contains(NoBreakBefore, after) || IsThaiFollowing(after))
        {
            return false;
        }
        if (IsBreakingSpace(before) || before == ZeroWidthSpace || (before is '-' or 0x2010 && Rune.IsLetter(new Rune(after))))
        {
            return true;
        }
        if (Contains(NoBreakAfter, before) || IsThaiLeadingVowel(before) || (IsKatakana(before) && IsKatakana(after)))
        {
            return false;
        }
        return IsBreakAnywhere(before) || IsBreakAnywhere(after);
    }

    public static bool IsMark(int codepoint) => CharUnicodeInfo.GetUnicodeCategory(codepoint) is
        UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool IsBreakAnywhere(int codepoint) => codepoint is
        (>= 0x0E00 and <= 0x0E7F) // Thai
        or (>= 0x1100 and <= 0x11FF) // Hangul jamo
        or (>= 0x2E80 and <= 0x2FFF) // CJK radicals
        or (>= 0x3000 and <= 0x33FF) // CJK punctuation, kana, compatibility
        or (>= 0x3400 and <= 0x4DBF) // CJK extension A
        or (>= 0x4E00 and <= 0x9FFF) // CJK unified ideographs
        or (>= 0xA960 and <= 0xA97F) // Hangul jamo extension
        or (>= 0xAC00 and <= 0xD7AF) // Hangul syllables
        or (>= 0xF900 and <= 0xFAFF) // CJK compatibility ideographs
        or (>= 0xFE30 and <= 0xFE4F) // CJK compatibility forms
        or (>= 0xFF00 and <= 0xFFEF) // full and half width forms
        or (>= 0x20000 and <= 0x3FFFF); // CJK extensions

    // The katakana block without its middle dot, the phonetic extensions and the half-width forms.
    private static bool IsKatakana(int codepoint) => codepoint is
        (>= 0x30A1 and <= 0x30FA) or 0x30FC or 0x30FD or 0x30FE or (>= 0x31F0 and <= 0x31FF) or (>= 0xFF66 and <= 0xFF9F);

    // Vowels written after their consonant (sara a, aa, am, lakkhangyao) stay with it.
    private static bool IsThaiFollowing(int codepoint) => codepoint is 0x0E30 or 0x0E32 or 0x0E33 or 0x0E45;

    // Vowels written before their consonant (sara e .. sara ai maimalai) stay with it.
    private static bool IsThaiLeadingVowel(int codepoint) => codepoint is >= 0x0E40 and <= 0x0E44;

    private static bool Contains(string set, int codepoint) => codepoint <= 0xFFFF && set.Contains((char)codepoint);
}
