using System.Globalization;
using Engine.Text;
using SkiaSharp;

namespace ContentBuilder.Edition;

/// <summary>
/// The heavy display face of one language as the app finds it (its system font and fallbacks), with the
/// face that draws each character picked like the app's labels pick it.
/// </summary>
internal sealed class LanguageFace : IDisposable
{
    private static readonly Dictionary<string, string> s_tags = new(StringComparer.Ordinal)
    {
        ["ChineseSimplified"] = "zh-Hans", ["ChineseTraditional"] = "zh-Hant", ["Japanese"] = "ja", ["Korean"] = "ko",
    };

    private readonly List<SKTypeface> _faces = [];

    public LanguageFace(string language)
    {
        var font = SystemFonts.Get(SystemFontStyle.Display, s_tags.GetValueOrDefault(language));
        foreach (var source in new[] { font.Primary }.Concat(font.Fallbacks))
        {
            if (SKTypeface.FromFile(source.Path, source.FaceIndex) is { } face)
            {
                _faces.Add(face);
            }
        }
        if (_faces.Count == 0)
        {
            throw new IOException($"No font file of the display face can be opened for {language}.");
        }
    }

    /// <summary>The characters as the reader sees them (a Thai letter with its marks is one), each with the face that has it.</summary>
    public IEnumerable<(string Text, SKTypeface Face)> Graphemes(string text)
    {
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            var grapheme = (string)e.Current;
            yield return (grapheme, FaceFor(grapheme));
        }
    }

    public SKTypeface FaceFor(string grapheme) =>
        _faces.FirstOrDefault(f => f.GetGlyphs(grapheme).All(g => g != 0)) ?? _faces[0];

    public void Dispose()
    {
        foreach (var face in _faces)
        {
            face.Dispose();
        }
    }
}
