using Engine.Core;

namespace Engine.Text;

/// <summary>
/// One loaded face: its metrics, character map and advances read from the font tables, and its glyph
/// atlases per pixel size. Faces are shared by every font that lists the same source, in every runtime.
/// </summary>
internal sealed class FontFace
{
    private const int UseTypoMetricsFlag = 1 << 7;
    private static readonly Dictionary<FontSource, FontFace> s_loaded = [];
    private static readonly Lock s_loading = new();

    private readonly SfntFile _file;
    private readonly CharacterMap _map;
    private readonly int _horizontalMetrics;
    private readonly int _advanceCount;
    private readonly Dictionary<int, GlyphAtlas> _atlases = [];
    private readonly GlyphRasterizer? _rasterizer;
    private bool _unreadable;

    private FontFace(FontSource source, SfntFile file)
    {
        Source = source;
        _file = file;
        UnitsPerEm = file.ReadUInt16(file.Table("head") + 18);
        if (UnitsPerEm is < 16 or > 16384)
        {
            throw new InvalidDataException($"The font's em of {UnitsPerEm} units is out of range.");
        }
        var hhea = file.Table("hhea");
        (Ascender, Descender, LineGap) = ReadLineMetrics(file, hhea);
        _advanceCount = file.ReadUInt16(hhea + 34);
        _horizontalMetrics = file.Table("hmtx");
        if (_advanceCount == 0)
        {
            throw new InvalidDataException("The font has no glyph advances.");
        }
        _map = new CharacterMap(file, file.ReadUInt16(file.Table("maxp") + 4));
        _rasterizer = GlyphRasterizer.Open(file.Data, UnitsPerEm);
    }

    public FontSource Source { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>The shared face of a source, loading it the first time.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a usable font.</exception>
    public static FontFace Load(FontSource source)
    {
        source = source with { Path = Path.GetFullPath(source.Path) };
        lock (s_loading)
        {
            if (!s_loaded.TryGetValue(source, out var face))
            {
                try
                {
                    face = new FontFace(source, SfntFile.Load(source));
                }
                catch (ArgumentOutOfRangeException e)
                {
                    // Reads past the end of the bytes: a truncated or damaged file.
                    throw new InvalidDataException("The font file is damaged.", e);
                }
                s_loaded.Add(source, face);
            }
            return face;
        }
    }

    /// <summary>The glyph a codepoint maps to; 0 when the face lacks it.</summary>
    public int GlyphIndex(int codepoint) => _map.GlyphIndex(codepoint);

    /// <summary>How far a glyph moves the pen, in ems.</summary>
    public float AdvanceEms(int glyph)
    {
        var entry = Math.Min(glyph, _advanceCount - 1);
        return (float)_file.ReadUInt16(_horizontalMetrics + entry * 4) / UnitsPerEm;
    }

    public GlyphAtlas Atlas(int pixelSize)
    {
        lock (_atlases)
        {
            if (!_atlases.TryGetValue(pixelSize, out var atlas))
            {
                atlas = new GlyphAtlas(this, pixelSize);
                _atlases.Add(pixelSize, atlas);
            }
            return atlas;
        }
    }

    public void Rasterize(int pixelSize, ReadOnlySpan<int> codepoints, GlyphRasterizer.BitmapHandler handler)
    {
        if (_unreadable || (_rasterizer?.Rasterize(pixelSize, codepoints, _map, handler) ?? false))
        {
            return;
        }
        _unreadable = true;
        Log.Warning($"The rasterizer cannot read the font '{Source}'; its characters show blank.");
    }

    // Line metrics follow the OS/2 typographic values when the font asks for them, and the
    // Windows clipping values when the horizontal header gives none.
    private static (int Ascender, int Descender, int LineGap) ReadLineMetrics(SfntFile file, int hhea)
    {
        var metrics = ((int)file.ReadInt16(hhea + 4), (int)file.ReadInt16(hhea + 6), (int)file.ReadInt16(hhea + 8));
        if (!file.TryGetTable("OS/2", out var os2, out var length) || length < 78)
        {
            return metrics;
        }
        if ((file.ReadUInt16(os2 + 62) & UseTypoMetricsFlag) != 0)
        {
            return (file.ReadInt16(os2 + 68), file.ReadInt16(os2 + 70), file.ReadInt16(os2 + 72));
        }
        return metrics is (0, 0, _) ? (file.ReadUInt16(os2 + 74), -file.ReadUInt16(os2 + 76), 0) : metrics;
    }
}
