using Engine.Core;

namespace Engine.Text;

/// <summary>
/// A chain of font faces: a primary face and fallbacks that draw the characters it lacks, so one
/// font shows Latin, Greek, Cyrillic, CJK and Thai text. Glyphs are rasterized on first use, per pixel size.
/// System fonts are shared by every runtime, so runtimes on two threads may lay out with one font at once.
/// </summary>
public sealed class Font : Asset
{
    private static readonly HashSet<string> s_warned = [];

    private readonly FontFace _primary;
    private readonly FontSource[] _fallbacks;
    private readonly FontFace?[] _fallbackFaces;
    private readonly bool[] _fallbackTried;
    private readonly Dictionary<int, ResolvedGlyph> _resolved = [];

    /// <summary>Makes a font from its primary face (first) and fallback faces in the order they are tried.</summary>
    /// <exception cref="FileNotFoundException">The primary font file does not exist.</exception>
    /// <exception cref="InvalidDataException">The primary font file is not a usable font.</exception>
    /// <remarks>A missing fallback file is left out, with a warning logged once.</remarks>
    public Font(string name, IEnumerable<FontSource> sources)
    {
        Name = name;
        using var each = sources.GetEnumerator();
        if (!each.MoveNext())
        {
            throw new ArgumentException("A font needs at least one font file.", nameof(sources));
        }
        var primary = each.Current;
        if (!File.Exists(primary.Path))
        {
            throw new FileNotFoundException($"The font file '{primary.Path}' of font '{name}' does not exist.", primary.Path);
        }
        try
        {
            _primary = FontFace.Load(primary);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The font file '{primary}' of font '{name}' is not usable: {e.Message}", e);
        }
        var fallbacks = new List<FontSource>();
        while (each.MoveNext())
        {
            if (File.Exists(each.Current.Path))
            {
                fallbacks.Add(each.Current);
            }
            else
            {
                WarnOnce($"The fallback font file '{each.Current.Path}' does not exist; characters only it has will be missing.");
            }
        }
        _fallbacks = [.. fallbacks];
        _fallbackFaces = new FontFace?[_fallbacks.Length];
        _fallbackTried = new bool[_fallbacks.Length];
    }

    /// <summary>The face the font's lines and most characters come from.</summary>
    public FontSource Primary => _primary.Source;

    /// <summary>The fallback faces that exist, in the order they are tried.</summary>
    public IReadOnlyList<FontSource> Fallbacks => _fallbacks;

    /// <summary>Makes a font from font file paths: the primary first, then fallbacks. Named after the primary file.</summary>
    /// <inheritdoc cref="Font(string, IEnumerable{FontSource})" path="/exception"/>
    public static Font FromFiles(params string[] paths)
    {
        if (paths.Length == 0)
        {
            throw new ArgumentException("A font needs at least one font file.", nameof(paths));
        }
        return new Font(Path.GetFileNameWithoutExtension(paths[0]), paths.Select(path => new FontSource(path)));
    }

    /// <summary>Whether some face of the chain draws the codepoint.</summary>
    public bool HasGlyph(int codepoint) => Resolve(codepoint).Face is not null;

    internal FontFace PrimaryFace => _primary;

    /// <summary>The first face of the chain that has the codepoint; fallbacks load when first needed.</summary>
    internal ResolvedGlyph Resolve(int codepoint)
    {
        ResolvedGlyph resolved;
        lock (_resolved)
        {
            if (_resolved.TryGetValue(codepoint, out resolved))
            {
                return resolved;
            }
            resolved = Find(codepoint);
            _resolved.Add(codepoint, resolved);
        }
        if (resolved.Face is null)
        {
            Log.Warning($"No face of font '{Name}' has U+{codepoint:X4}; it is left out.", this);
        }
        return resolved;
    }

    private ResolvedGlyph Find(int codepoint)
    {
        var glyph = _primary.GlyphIndex(codepoint);
        if (glyph != 0)
        {
            return new ResolvedGlyph(_primary, glyph);
        }
        for (var i = 0; i < _fallbacks.Length; i++)
        {
            var face = Fallback(i);
            glyph = face?.GlyphIndex(codepoint) ?? 0;
            if (glyph != 0)
            {
                return new ResolvedGlyph(face, glyph);
            }
        }
        return default;
    }

    private FontFace? Fallback(int index)
    {
        if (!_fallbackTried[index])
        {
            _fallbackTried[index] = true;
            try
            {
                _fallbackFaces[index] = FontFace.Load(_fallbacks[index]);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                WarnOnce($"The fallback font file '{_fallbacks[index]}' cannot be used: {e.Message}");
            }
        }
        return _fallbackFaces[index];
    }

    private static void WarnOnce(string message)
    {
        lock (s_warned)
        {
            if (!s_warned.Add(message))
            {
                return;
            }
        }
        Log.Warning(message);
    }
}
