using System.Globalization;

namespace Engine.Text;

/// <summary>Turns a string into text items: codepoints with the face that draws each, its advance and its break opportunity.</summary>
internal static class TextItemBuilder
{
    private const int TabWidthInSpaces = 4;

    /// <summary>Fills the items (growing the array when needed) and returns how many there are.</summary>
    public static int Build(string text, Font font, ref TextItem[] items)
    {
        var count = 0;
        var space = font.Resolve(' ');
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            }
            else if (char.IsSurrogate(text[i]))
            {
                codepoint = 0xFFFD;
            }
            if (codepoint == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                continue;
            }
            var item = Item(codepoint, font, space);
            if (count > 0 && LineBreakRules.CanBreakBetween(items[count - 1].Codepoint, codepoint))
            {
                item = item with { BreakBefore = true };
            }
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
            items[count++] = item;
        }
        return count;
    }

    private static TextItem Item(int codepoint, Font font, ResolvedGlyph space)
    {
        if (codepoint is '\n' or '\r' or 0x2028 or 0x2029)
        {
            return new TextItem(codepoint, null, 0, TextItemKind.LineBreak, false);
        }
        if (codepoint == '\t')
        {
            var spaceAdvance = space.Face?.AdvanceEms(space.Glyph) ?? 0;
            return new TextItem(codepoint, space.Face, spaceAdvance * TabWidthInSpaces, TextItemKind.Space, false);
        }
        if (IsInvisible(codepoint))
        {
            return new TextItem(codepoint, null, 0, TextItemKind.Glyph, false);
        }
        var resolved = font.Resolve(codepoint);
        var kind = LineBreakRules.IsBreakingSpace(codepoint) ? TextItemKind.Space : TextItemKind.Glyph;
        return new TextItem(codepoint, resolved.Face, resolved.Face?.AdvanceEms(resolved.Glyph) ?? 0, kind, false);
    }

    // Controls and format characters (zero width space, joiners, soft hyphen) take no room and draw nothing.
    private static bool IsInvisible(int codepoint) =>
        codepoint is < 0x20 or (>= 0x7F and < 0xA0) || CharUnicodeInfo.GetUnicodeCategory(codepoint) == UnicodeCategory.Format;
}
