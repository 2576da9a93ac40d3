namespace Engine.Text;

/// <summary>
/// Fonts made from the installed system fonts (found through fontconfig), each with fallbacks for
/// Greek, Cyrillic, Japanese, Korean, Chinese and Thai. Fonts and font look-ups are cached.
/// </summary>
public static class SystemFonts
{
    private const string DisplaySample = "0123456789:-";

    private static readonly string[] s_displayPatterns =
        ["Noto Sans Display:condensed:bold", "Noto Sans:condensed:bold", "DejaVu Sans:condensed:bold", "sans-serif:condensed:bold"];

    private static readonly Dictionary<(SystemFontStyle, CjkRegion), Font> s_fonts = [];

    private enum CjkRegion
    {
        Japan,
        Korea,
        SimplifiedChinese,
        TraditionalChinese,
    }

    /// <summary>A regular sans serif for body text.</summary>
    public static Font Sans => Get(SystemFontStyle.Sans);

    /// <summary>A bold sans serif.</summary>
    public static Font SansBold => Get(SystemFontStyle.SansBold);

    /// <summary>The narrowest installed bold (ideally condensed) face, for titles and big digits.</summary>
    public static Font Display => Get(SystemFontStyle.Display);

    /// <summary>
    /// A system font. The language (a tag such as "ko" or "zh-Hant") picks whose forms of the
    /// characters Chinese, Japanese and Korean share come first; Japanese ones when none is given.
    /// </summary>
    /// <exception cref="InvalidOperationException">No font is found (fontconfig missing).</exception>
    public static Font Get(SystemFontStyle style, string? language = null)
    {
        var region = RegionOf(language);
        lock (s_fonts)
        {
            if (!s_fonts.TryGetValue((style, region), out var font))
            {
                font = Create(style, region);
                s_fonts.Add((style, region), font);
            }
            return font;
        }
    }

    /// <summary>The installed font file best matching a fontconfig pattern such as "Noto Sans:bold" or ":lang=th"; null without fontconfig.</summary>
    public static FontSource? Find(string pattern) => FontConfig.Match(pattern);

    private static Font Create(SystemFontStyle style, CjkRegion region)
    {
        var primary = style switch
        {
            SystemFontStyle.Sans => Require("Noto Sans:regular"),
            SystemFontStyle.SansBold => Require("Noto Sans:bold"),
            _ => CondensedBold(),
        };
        var sources = new List<FontSource> { primary };
        foreach (var pattern in FallbackPatterns(style != SystemFontStyle.Sans, region))
        {
            if (Find(pattern) is { } source && !sources.Contains(source))
            {
                sources.Add(source);
            }
        }
        var name = style switch
        {
            SystemFontStyle.Sans => "Sans",
            SystemFontStyle.SansBold => "Sans Bold",
            _ => "Display",
        };
        return new Font(name, sources);
    }

    // Fontconfig may answer a condensed request with a wide face, so the candidates are compared by their digits.
    private static FontSource CondensedBold()
    {
        FontSource? narrowest = null;
        var narrowestWidth = float.MaxValue;
        foreach (var pattern in s_displayPatterns)
        {
            if (Find(pattern) is not { } source)
            {
                continue;
            }
            var width = DigitsWidth(source);
            if (width < narrowestWidth)
            {
                (narrowest, narrowestWidth) = (source, width);
            }
        }
        return narrowest ?? Require(s_displayPatterns[0]);
    }

    // The width of the sample in ems; faces that lack a digit or cannot be read never win.
    private static float DigitsWidth(FontSource source)
    {
        try
        {
            var face = FontFace.Load(source);
            var width = 0f;
            foreach (var c in DisplaySample)
            {
                var glyph = face.GlyphIndex(c);
                if (glyph == 0)
                {
                    return float.MaxValue;
                }
                width += face.AdvanceEms(glyph);
            }
            return width;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return float.MaxValue;
        }
    }

    private static FontSource Require(string pattern) =>
        Find(pattern) ?? throw new InvalidOperationException(
            $"No installed font matches '{pattern}'; system fonts are found with fontconfig's fc-match.");

    private static IEnumerable<string> FallbackPatterns(bool bold, CjkRegion first)
    {
        var weight = bold ? ":bold" : "";
        yield return $"Noto Sans{weight}:lang=el";
        yield return $"Noto Sans{weight}:lang=ru";
        CjkRegion[] order = first switch
        {
            CjkRegion.Korea => [CjkRegion.Korea, CjkRegion.Japan, CjkRegion.SimplifiedChinese, CjkRegion.TraditionalChinese],
            CjkRegion.SimplifiedChinese => [CjkRegion.SimplifiedChinese, CjkRegion.TraditionalChinese, CjkRegion.Japan, CjkRegion.Korea],
            CjkRegion.TraditionalChinese => [CjkRegion.TraditionalChinese, CjkRegion.SimplifiedChinese, CjkRegion.Japan, CjkRegion.Korea],
            _ => [CjkRegion.Japan, CjkRegion.Korea, CjkRegion.SimplifiedChinese, CjkRegion.TraditionalChinese],
        };
        foreach (var region in order)
        {
            yield return region switch
            {
                CjkRegion.Japan => $"Noto Sans CJK JP{weight}:lang=ja",
                CjkRegion.Korea => $"Noto Sans CJK KR{weight}:lang=ko",
                CjkRegion.SimplifiedChinese => $"Noto Sans CJK SC{weight}:lang=zh-cn",
                _ => $"Noto Sans CJK TC{weight}:lang=zh-tw",
            };
        }
        yield return $"Noto Sans Thai{weight}:lang=th";
    }

    private static CjkRegion RegionOf(string? language)
    {
        var tag = (language ?? "").ToLowerInvariant();
        if (tag.StartsWith("ko", StringComparison.Ordinal))
        {
            return CjkRegion.Korea;
        }
        if (!tag.StartsWith("zh", StringComparison.Ordinal))
        {
            return CjkRegion.Japan;
        }
        return tag.Contains("hant") || tag.EndsWith("-tw") || tag.EndsWith("-hk") || tag.EndsWith("-mo")
            ? CjkRegion.TraditionalChinese
            : CjkRegion.SimplifiedChinese;
    }
}
