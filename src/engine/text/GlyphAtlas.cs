using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Text;

/// <summary>
/// The glyphs of one face at one pixel size, rasterized on first use into white-with-coverage pages.
/// A full page is never resized, which would move the texture coordinates of glyphs already laid out;
/// instead a new page is added, each twice the size of the last up to <see cref="MaxSize"/>.
/// Faces are shared by every runtime, so runtimes on other threads may read and add at the same time.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int InitialSize = 256;
    public const int MaxSize = 2048;

    // Clear pixels around each glyph keep bilinear sampling from bleeding in neighbours.
    private const int Padding = 1;
    private static readonly Color32 s_clear = new(255, 255, 255, 0);

    private readonly FontFace _face;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = [];
    private readonly List<Texture2D> _pages = [];
    private readonly List<ShelfPacker> _packers = [];
    private readonly List<int> _pending = [];
    private readonly HashSet<Texture2D> _changed = [];
    private readonly Lock _lock = new();

    public GlyphAtlas(FontFace face, int pixelSize)
    {
        _face = face;
        PixelSize = pixelSize;
    }

    public int PixelSize { get; }

    public IReadOnlyList<Texture2D> Pages
    {
        get
        {
            lock (_lock)
            {
                return [.. _pages];
            }
        }
    }

    public bool TryGet(int codepoint, out AtlasGlyph glyph)
    {
        lock (_lock)
        {
            return _glyphs.TryGetValue(codepoint, out glyph);
        }
    }

    /// <summary>Rasterizes the codepoints not yet in the atlas, in one pass, and uploads the changed pages.</summary>
    public void Add(ReadOnlySpan<int> codepoints)
    {
        lock (_lock)
        {
            AddLocked(codepoints);
        }
    }

    private void AddLocked(ReadOnlySpan<int> codepoints)
    {
        _pending.Clear();
        foreach (var codepoint in codepoints)
        {
            // A blank entry first marks the codepoint taken, so repeats are rasterized once.
            if (_glyphs.TryAdd(codepoint, AtlasGlyph.Blank))
            {
                _pending.Add(codepoint);
            }
        }
        if (_pending.Count == 0)
        {
            return;
        }
        _face.Rasterize(PixelSize, CollectionsMarshal.AsSpan(_pending), Store);
        foreach (var page in _changed)
        {
            page.Apply();
        }
        _changed.Clear();
    }

    private void Store(int codepoint, ReadOnlySpan<byte> coverage, int width, int height, int left, int top)
    {
        if (width <= 0 || height <= 0 || !coverage.ContainsAnyExcept((byte)0))
        {
            return;
        }
        if (!TryReserve(width + 2 * Padding, height + 2 * Padding, out var page, out var x, out var y))
        {
            Log.Warning($"U+{codepoint:X4} at {PixelSize} px is too large for a glyph atlas; it is left out.", _face.Source);
            return;
        }
        x += Padding;
        y += Padding;
        var pixels = page.Pixels;
        for (var row = 0; row < height; row++)
        {
            // Coverage rows run from the top; atlas rows from the bottom.
            var target = (y + height - 1 - row) * page.Width + x;
            var source = coverage.Slice(row * width, width);
            for (var column = 0; column < width; column++)
            {
                pixels[target + column] = new Color32(255, 255, 255, source[column]);
            }
        }
        _glyphs[codepoint] = new AtlasGlyph(page, x, y, width, height, left, top);
        _changed.Add(page);
    }

    private bool TryReserve(int width, int height, [NotNullWhen(true)] out Texture2D? page, out int x, out int y)
    {
        for (var i = _pages.Count - 1; i >= 0; i--)
        {
            if (_packers[i].TryPack(width, height, out x, out y))
            {
                page = _pages[i];
                return true;
            }
        }
        var size = _pages.Count == 0 ? InitialSize : Math.Min(_pages[^1].Width * 2, MaxSize);
        while (size < width || size < height)
        {
            size *= 2;
        }
        if (size > MaxSize)
        {
            (page, x, y) = (null, 0, 0);
            return false;
        }
        page = new Texture2D(size, size) { Name = $"{_face.Source} {PixelSize}px glyphs {_pages.Count}" };
        // Clear pixels are white too, so bilinear filtering at glyph edges does not darken them.
        Array.Fill(page.Pixels, s_clear);
        _pages.Add(page);
        _packers.Add(new ShelfPacker(size, size));
        return _packers[^1].TryPack(width, height, out x, out y);
    }
}
