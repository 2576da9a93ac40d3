using System.Diagnostics;
using Engine.Core;
using Engine.Text;

namespace Bench.Ui;

/// <summary>
/// The cost of laying out a help page's paragraph from scratch, in a width where a plain wrap would leave a
/// lone last word (so the wrap is tried narrower), and in one where it would not.
/// </summary>
public static class TextWrapBenchmark
{
    private const string Paragraph = "Touch an item to add it at the moment shown, or drag it onto the video. Drag an item to the bin to take it off. Filters and music cover the whole movie.";
    private const int Runs = 2000;

    /// <summary>Prints <c>text_layout_us_orphan</c> and <c>text_layout_us_plain</c>.</summary>
    public static void Run(TextWriter output)
    {
        var settings = new TextSettings { Font = SystemFonts.Sans, FontSize = 24, VerticalOverflow = VerticalWrapMode.Overflow };
        var preferred = new TextLayout().Layout(Paragraph, new Rect(0, 0, 100_000, 100), settings).PreferredWidth;
        var orphanWidth = OrphanWidth(settings, preferred);
        output.WriteLine($"text_layout_us_orphan: {Measure(settings, orphanWidth):F1} us");
        output.WriteLine($"text_layout_us_plain: {Measure(settings, preferred / 3 + 37):F1} us");
    }

    // A width at which the plain wrap ends the paragraph on one word: the last line is then the shortest.
    private static float OrphanWidth(TextSettings settings, float preferred)
    {
        for (var width = preferred / 3; width < preferred; width += 1)
        {
            var lines = new TextLayout().Layout(Paragraph, new Rect(0, 0, width, 1000), settings).LineCount;
            var narrower = new TextLayout().Layout(Paragraph, new Rect(0, 0, width * 0.97f, 1000), settings).LineCount;
            if (lines == narrower && lines > 1)
            {
                return width;
            }
        }
        return preferred / 2;
    }

    private static double Measure(TextSettings settings, float width)
    {
        var rect = new Rect(0, 0, width, 1000);
        new TextLayout().Layout(Paragraph, rect, settings);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Runs; i++)
        {
            new TextLayout().Layout(Paragraph, rect, settings);
        }
        return watch.Elapsed.TotalMilliseconds * 1000 / Runs;
    }
}
