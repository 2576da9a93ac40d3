namespace Bench;

/// <summary>Runs the benchmarks named on the command line (the keys below) or all of them, one figure per line.</summary>
internal static class Program
{
    private static readonly Dictionary<string, Action<TextWriter>> s_benchmarks = new()
    {
        ["audio"] = Audio.MixerBenchmark.Run,
        ["ui"] = Ui.UiFrameBenchmark.Run,
        ["text"] = Ui.TextWrapBenchmark.Run,
        ["glyphs"] = Ui.GlyphRasterBenchmark.Run,
        ["media"] = Media.MediaBenchmarks.Run,
        ["stores"] = Stores.StoreBenchmark.Run,
        ["player"] = Player.PlayerBenchmark.Run,
        ["export"] = Export.ExportBenchmark.Run,
        ["timeline"] = Editing.TimelineDragBenchmark.Run,
        ["filters"] = Edition.FilterBenchmark.Run,
        ["editor"] = Editing.EditorMemoryBenchmark.Run,
        ["events"] = Edition.EventPoseBenchmark.Run,
    };

    private static int Main(string[] args)
    {
        var names = args.Length == 0 ? s_benchmarks.Keys.ToArray() : args;
        foreach (var name in names)
        {
            if (!s_benchmarks.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", s_benchmarks.Keys)}.");
                return 2;
            }
            run(Console.Out);
        }
        return 0;
    }
}
