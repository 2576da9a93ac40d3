namespace Engine.Text;

/// <summary>Breaks text items into lines no wider than a width, measured in pixels from the items' advances.</summary>
internal static class LineWrapper
{
    // Float noise must not wrap a text laid out in exactly its preferred width.
    public const float Tolerance = 0.01f;

    // Narrower than this the lines would look ragged for the sake of one word.
    private const float MaxNarrowing = 0.3f;
    private const int NarrowingSteps = 15;

    /// <summary>Fills the lines; true when a word wider than the width had to be split.</summary>
    public static bool Wrap(ReadOnlySpan<TextItem> items, int pixelSize, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        var split = false;
        int start = 0, lastBreak = -1;
        var pen = 0f;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.Kind == TextItemKind.LineBreak)
            {
                lines.Add(Line(items, start, i, pixelSize));
                (start, lastBreak, pen) = (i + 1, -1, 0f);
                continue;
            }
            if (i > start && item.BreakBefore)
            {
                lastBreak = i;
            }
            var advance = item.Advance * pixelSize;
            while (item.Kind != TextItemKind.Space && i > start && pen + advance > maxWidth + Tolerance)
            {
                var at = lastBreak > start ? lastBreak : SplitPoint(items, start, i);
                split |= lastBreak <= start;
                lines.Add(Line(items, start, at, pixelSize));
                (start, lastBreak) = (at, -1);
                pen = Advance(items, start, i, pixelSize);
            }
            pen += advance;
        }
        if (items.Length > 0)
        {
            lines.Add(Line(items, start, items.Length, pixelSize));
        }
        return split;
    }

    /// <summary>
    /// Wraps as <see cref="Wrap"/> does, but when a paragraph would end on a lone word, wraps it a little
    /// narrower (never more lines) so that the word has company; true when a word had to be split.
    /// </summary>
    public static bool WrapWithoutOrphans(ReadOnlySpan<TextItem> items, int pixelSize, float maxWidth, List<TextLine> lines)
    {
        if (Wrap(items, pixelSize, maxWidth, lines))
        {
            return true;
        }
        var orphans = Orphans(items, lines);
        if (orphans == 0 || !float.IsFinite(maxWidth))
        {
            return false;
        }
        // The widest wrap that gives the word company, so the other lines stay as full as they can.
        var count = lines.Count;
        for (var step = 1; step <= NarrowingSteps; step++)
        {
            var width = maxWidth * (1 - MaxNarrowing * step / NarrowingSteps);
            if (!Wrap(items, pixelSize, width, lines) && lines.Count == count && Orphans(items, lines) < orphans)
            {
                return false;
            }
        }
        return Wrap(items, pixelSize, maxWidth, lines);
    }

    // Lines that end a paragraph of two or more lines and hold one word (nothing to break at) alone.
    private static int Orphans(ReadOnlySpan<TextItem> items, List<TextLine> lines)
    {
        var orphans = 0;
        for (var l = 1; l < lines.Count; l++)
        {
            if (EndsParagraph(items, lines[l]) && !EndsParagraph(items, lines[l - 1]) && IsOneWord(items, lines[l]))
            {
                orphans++;
            }
        }
        return orphans;
    }

    private static bool EndsParagraph(ReadOnlySpan<TextItem> items, TextLine line) =>
        line.End >= items.Length || items[line.End].Kind == TextItemKind.LineBreak;

    private static bool IsOneWord(ReadOnlySpan<TextItem> items, TextLine line)
    {
        var glyphs = 0;
        for (var i = line.Start; i < line.End; i++)
        {
            if (items[i].Kind == TextItemKind.LineBreak)
            {
                break;
            }
            if (items[i].Kind == TextItemKind.Space && glyphs > 0 && i + 1 < line.End && items[i + 1].Kind == TextItemKind.Glyph)
            {
                return false;
            }
            if (i > line.Start && items[i].BreakBefore && items[i].Kind == TextItemKind.Glyph && items[i - 1].Kind == TextItemKind.Glyph)
            {
                return false;
            }
            glyphs += items[i].Kind == TextItemKind.Glyph ? 1 : 0;
        }
        return glyphs > 0;
    }

    /// <summary>The width of the widest line when only explicit line breaks start lines.</summary>
    public static float NaturalWidth(ReadOnlySpan<TextItem> items, int pixelSize)
    {
        float widest = 0;
        var start = 0;
        for (var i = 0; i <= items.Length; i++)
        {
            if (i == items.Length || items[i].Kind == TextItemKind.LineBreak)
            {
                widest = Math.Max(widest, Line(items, start, i, pixelSize).Width);
                start = i + 1;
            }
        }
        return widest;
    }

    // A word too long for a line splits before the glyph that overflows, but keeps marks with their base.
    private static int SplitPoint(ReadOnlySpan<TextItem> items, int start, int overflowing)
    {
        var at = overflowing;
        while (at > start + 1 && LineBreakRules.IsMark(items[at].Codepoint))
        {
            at--;
        }
        return at;
    }

    private static TextLine Line(ReadOnlySpan<TextItem> items, int start, int end, int pixelSize)
    {
        var visibleEnd = end;
        while (visibleEnd > start && items[visibleEnd - 1].Kind == TextItemKind.Space)
        {
            visibleEnd--;
        }
        return new TextLine(start, end, Advance(items, start, visibleEnd, pixelSize));
    }

    private static float Advance(ReadOnlySpan<TextItem> items, int start, int end, int pixelSize)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += items[i].Advance * pixelSize;
        }
        return width;
    }
}
