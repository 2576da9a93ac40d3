using System.Numerics;
using Content.Style;

namespace Bench.Ui;

/// <summary>Frame time with 500 visible UI elements (images and labels) in a 1920 × 1080 window.</summary>
public static class UiFrameBenchmark
{
    private const int Elements = 500;
    private const int WarmUpFrames = 30;
    private const int MeasuredFrames = 300;

    /// <summary>Prints <c>ui_frame_ms_p50</c> and <c>ui_frame_ms_p99</c>; needs a display (run under xvfb-run).</summary>
    public static void Run(TextWriter output)
    {
        using var window = new BenchWindow("Dunmarrow UI benchmark", 1920, 1080);
        window.Host.Runtime.Scenes.Register("Bench", Build);
        window.Host.Runtime.Scenes.LoadScene("Bench");
        var statistics = window.Measure(WarmUpFrames, MeasuredFrames);
        output.WriteLine($"ui_frame_ms_p50: {statistics.Percentile(50):F2} ms");
        output.WriteLine($"ui_frame_ms_p99: {statistics.Percentile(99):F2} ms");
    }

    private static void Build(Engine.Scenes.Scene scene)
    {
        var canvas = Content.Windows.MainCanvasTemplate.Build();
        var area = canvas.Find("SafeArea")!;
        const int columns = 25;
        for (var i = 0; i < Elements; i++)
        {
            var cell = UiKit.Node(area, $"Cell{i}", new Vector2(0, 1), new Vector2(0, 1), new Vector2(38, 34),
                new Vector2(24 + i % columns * 40, -24 - i / columns * 36), new Vector2(0, 1));
            if (i % 2 == 0)
            {
                UiKit.Image(cell, Sprites.Panel(8), i % 4 == 0 ? Palette.Floodlight : Palette.Grass);
            }
            else
            {
                UiKit.Text(cell, (i * 7 % 100).ToString(System.Globalization.CultureInfo.InvariantCulture), Typography.Caption, Palette.Chalk, Typography.Bold);
            }
        }
        scene.Add(canvas);
    }
}
