using System.Diagnostics;
using Engine.Core;
using Engine.Text;

namespace Bench.Ui;

/// <summary>
/// The cost of showing a line of text at a pixel size not seen before, per distinct character: every glyph
/// is rasterized into a fresh atlas. One line per script, as the system fonts pick their faces.
/// </summary>
public static class GlyphRasterBenchmark
{
    private const int FirstSize = 16;
    private const int LastSize = 63;

    private static readonly (string Script, string Text)[] s_samples =
    [
        ("latin", "Die Einstellungen öffnen: Sprache, Ton und Größe. The quick brown fox jumps over the lazy dog 0123456789"),
        ("cyrillic", "Съешь же ещё этих мягких французских булок, да выпей чаю. Настройки и ЖЭЦЫ"),
        ("cjk", "設定を開いて言語と音量を選びます。試合の動画を撮影して、短い映画に編集しましょう。足球比赛"),
        ("thai", "เปิดการตั้งค่าเพื่อเลือกภาษาและเสียง ถ่ายวิดีโอการแข่งขันฟุตบอล"),
    ];

    /// <summary>Prints <c>glyph_raster_us_SCRIPT</c> for each script.</summary>
    public static void Run(TextWriter output)
    {
        // Loads the faces and warms the code up at a size the measured runs do not use.
        foreach (var (_, text) in s_samples)
        {
            Lay(text, FirstSize - 1);
        }
        foreach (var (script, text) in s_samples)
        {
            var distinct = text.EnumerateRunes().Distinct().Count();
            var watch = Stopwatch.StartNew();
            for (var size = FirstSize; size <= LastSize; size++)
            {
                Lay(text, size);
            }
            var glyphs = distinct * (LastSize - FirstSize + 1);
            output.WriteLine($"glyph_raster_us_{script}: {watch.Elapsed.TotalMilliseconds * 1000 / glyphs:F1} us");
        }
    }

    private static void Lay(string text, int size)
    {
        var settings = new TextSettings { Font = SystemFonts.Sans, FontSize = size, HorizontalOverflow = HorizontalWrapMode.Overflow, VerticalOverflow = VerticalWrapMode.Overflow };
        new TextLayout().Layout(text, new Rect(0, 0, 100_000, 1000), settings);
    }
}
