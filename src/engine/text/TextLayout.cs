using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Text;

/// <summary>
/// Lays out a text in a rect: wraps, aligns and fits it, and gives glyph quads in the rect's space.
/// Each instance remembers its last result and returns it while text, rect and settings stay the same,
/// so laying out an unchanged label every frame costs a few comparisons.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = [];
    private readonly List<TextQuad> _quads = [];
    private readonly Dictionary<FontFace, List<int>> _unrasterized = [];
    private TextItem[] _items = new TextItem[64];

    private TextLayoutResult? _last;
    private string? _lastText;
    private Rect _lastRect;
    private TextSettings? _lastSettings;

    /// <summary>Lays out a text in a rect whose origin is the pivot; gives the previous result again when text, rect and settings are unchanged.</summary>
    public TextLayoutResult Layout(string text, Rect rect, TextSettings settings)
    {
        if (_last is not null && rect == _lastRect
            && string.Equals(text, _lastText, StringComparison.Ordinal) && settings.Equals(_lastSettings))
        {
            return _last;
        }
        Validate(settings);
        var count = TextItemBuilder.Build(text, settings.Font, ref _items);
        var items = _items.AsSpan(0, count);
        var ppu = settings.PixelsPerUnit;
        var size = settings.BestFit ? BestFitSize(items, rect, settings) : settings.FontSize;
        var pixelSize = PixelSize(size, ppu);
        var metrics = LineMetrics.Of(settings.Font.PrimaryFace, pixelSize, settings.LineSpacing);
        var wrapWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? rect.Width * ppu : float.PositiveInfinity;
        var split = LineWrapper.WrapWithoutOrphans(items, pixelSize, wrapWidth, _lines);
        var shown = _lines.Count;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            while (shown > 0 && metrics.BlockHeight(shown) > rect.Height * ppu + LineWrapper.Tolerance)
            {
                shown--;
            }
        }
        var fits = !split && shown == _lines.Count && _lines.TrueForAll(line => line.Width <= rect.Width * ppu + LineWrapper.Tolerance);
        Rasterize(items, shown, pixelSize);
        BuildQuads(items, shown, pixelSize, metrics, rect, settings);
        _last = new TextLayoutResult(
            [.. _quads],
            size,
            LineWrapper.NaturalWidth(items, pixelSize) / ppu,
            metrics.BlockHeight(_lines.Count) / ppu,
            shown,
            fits);
        (_lastText, _lastRect, _lastSettings) = (text, rect, settings);
        return _last;
    }

    private static int PixelSize(float fontSize, float pixelsPerUnit) => Math.Max(1, (int)MathF.Round(fontSize * pixelsPerUnit));

    private static void Validate(TextSettings settings)
    {
        if (!(settings.FontSize > 0) || !float.IsFinite(settings.FontSize))
        {
            throw new ArgumentOutOfRangeException(nameof(settings), $"The font size must be positive, not {settings.FontSize}.");
        }
        if (!(settings.PixelsPerUnit > 0) || !float.IsFinite(settings.PixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(settings), $"Pixels per unit must be positive, not {settings.PixelsPerUnit}.");
        }
        if (!float.IsFinite(settings.LineSpacing))
        {
            throw new ArgumentOutOfRangeException(nameof(settings), $"The line spacing must be finite, not {settings.LineSpacing}.");
        }
        if (settings.BestFit && (settings.BestFitMinSize < 1 || settings.BestFitMaxSize < settings.BestFitMinSize))
        {
            throw new ArgumentOutOfRangeException(nameof(settings),
                $"Best fit needs 1 <= minimum <= maximum size, not {settings.BestFitMinSize} to {settings.BestFitMaxSize}.");
        }
    }

    // Whether the text fits only gets likelier as the size shrinks, so the largest fitting size is found by halving.
    private int BestFitSize(ReadOnlySpan<TextItem> items, Rect rect, TextSettings settings)
    {
        int low = settings.BestFitMinSize, high = settings.BestFitMaxSize, best = low;
        while (low <= high)
        {
            var size = low + (high - low) / 2;
            if (Fits(items, rect, settings, size))
            {
                (best, low) = (size, size + 1);
            }
            else
            {
                high = size - 1;
            }
        }
        return best;
    }

    private bool Fits(ReadOnlySpan<TextItem> items, Rect rect, TextSettings settings, int size)
    {
        var ppu = settings.PixelsPerUnit;
        var pixelSize = PixelSize(size, ppu);
        var wraps = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var width = rect.Width * ppu + LineWrapper.Tolerance;
        if (LineWrapper.Wrap(items, pixelSize, wraps ? rect.Width * ppu : float.PositiveInfinity, _lines))
        {
            return false;
        }
        var metrics = LineMetrics.Of(settings.Font.PrimaryFace, pixelSize, settings.LineSpacing);
        if (metrics.BlockHeight(_lines.Count) > rect.Height * ppu + LineWrapper.Tolerance)
        {
            return false;
        }
        foreach (var line in _lines)
        {
            if (line.Width > width)
            {
                return false;
            }
        }
        return true;
    }

    // Glyphs new at this size are rasterized in one batch per face.
    private void Rasterize(ReadOnlySpan<TextItem> items, int shown, int pixelSize)
    {
        for (var l = 0; l < shown; l++)
        {
            for (var i = _lines[l].Start; i < _lines[l].End; i++)
            {
                var item = items[i];
                if (item.Draws && !item.Face!.Atlas(pixelSize).TryGet(item.Codepoint, out _))
                {
                    if (!_unrasterized.TryGetValue(item.Face, out var codepoints))
                    {
                        codepoints = [];
                        _unrasterized.Add(item.Face, codepoints);
                    }
                    codepoints.Add(item.Codepoint);
                }
            }
        }
        foreach (var (face, codepoints) in _unrasterized)
        {
            if (codepoints.Count > 0)
            {
                face.Atlas(pixelSize).Add(CollectionsMarshal.AsSpan(codepoints));
                codepoints.Clear();
            }
        }
    }

    private void BuildQuads(ReadOnlySpan<TextItem> items, int shown, int pixelSize, LineMetrics metrics, Rect rect, TextSettings settings)
    {
        _quads.Clear();
        var ppu = settings.PixelsPerUnit;
        float left = rect.X * ppu, right = rect.XMax * ppu, bottom = rect.Y * ppu, top = rect.YMax * ppu;
        var block = metrics.BlockHeight(shown);
        var row = (int)settings.Alignment / 3;
        var column = (int)settings.Alignment % 3;
        var firstTop = row switch
        {
            0 => top,
            1 => (top + bottom + block) / 2,
            _ => bottom + block,
        };
        for (var l = 0; l < shown; l++)
        {
            var line = _lines[l];
            var baseline = MathF.Round(firstTop - metrics.Ascent - l * metrics.Advance);
            var start = MathF.Round(column switch
            {
                0 => left,
                1 => (left + right - line.Width) / 2,
                _ => right - line.Width,
            });
            var pen = 0f;
            var previous = (Codepoint: 0, Glyph: AtlasGlyph.Blank);
            for (var i = line.Start; i < line.End; i++)
            {
                var item = items[i];
                if (item.Draws && item.Face!.Atlas(pixelSize).TryGet(item.Codepoint, out var glyph) && glyph.Page is { } page)
                {
                    var x = start + MathF.Round(pen) + glyph.Left;
                    var y = baseline + glyph.Top - glyph.Height
                        + MarkStacking.Lift(previous.Codepoint, previous.Glyph, item.Codepoint, glyph, pixelSize);
                    previous = (item.Codepoint, glyph);
                    _quads.Add(new TextQuad(
                        page,
                        new Rect(x / ppu, y / ppu, glyph.Width / ppu, glyph.Height / ppu),
                        new Rect((float)glyph.X / page.Width, (float)glyph.Y / page.Height, (float)glyph.Width / page.Width, (float)glyph.Height / page.Height)));
                }
                pen += item.Advance * pixelSize;
            }
        }
    }

    /// <summary>The primary face's line metrics in whole pixels, so baselines fall on pixel rows.</summary>
    private readonly record struct LineMetrics(int Ascent, int Height, float Advance)
    {
        public static LineMetrics Of(FontFace face, int pixelSize, float spacing)
        {
            var scale = (float)pixelSize / face.UnitsPerEm;
            var ascent = (int)MathF.Round(face.Ascender * scale);
            var height = ascent + (int)MathF.Round(-face.Descender * scale) + (int)MathF.Round(face.LineGap * scale);
            return new LineMetrics(ascent, height, height * spacing);
        }

        /// <summary>The height of a block of lines: one full line, then a line advance for each further line.</summary>
        public float BlockHeight(int lines) => lines == 0 ? 0 : Height + (lines - 1) * Advance;
    }
}
