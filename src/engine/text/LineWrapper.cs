namespace Engine.Text;

/// <summary>Breaks text items into lines no wider than a width, measured in pixels from the items' advances.</summary>
internal static class LineWrapper
{
    // Float noise must not wrap a text laid out in exactly its preferred width.
    public const float Tolerance = 0.01f;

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
