using System.Diagnostics;
using Content.Video.Edition.Filters;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Bench.Edition;

/// <summary>Frame time of a 1280 × 720 window covered by a 1920 × 1080 picture drawn through each filter's program.</summary>
public static class FilterBenchmark
{
    private const int WarmUpFrames = 20;
    private const int MeasuredFrames = 120;

    /// <summary>Prints <c>filter_frame_ms_p50_none</c> and one figure per filter; needs a display (run under xvfb-run).</summary>
    public static void Run(TextWriter output)
    {
        using var window = new RaylibWindowHost(new WindowOptions("Dunmarrow filter benchmark", 1280, 720));
        // Unpaced, so the figure is the cost of a frame rather than the wait for the next one.
        window.Runtime.Clock.TargetFrameRate = 0;
        using var audio = new Engine.Audio.AudioSystem();
        EngineSystems.Install(window.Runtime, new SimulatedInput(), window.Device, audio);
        RawImage? picture = null;
        window.Runtime.Scenes.Register("Bench", scene => picture = Build(scene));
        window.Runtime.Scenes.LoadScene("Bench");
        window.Run(1);
        var looks = new (string Name, Material? Material)[]
        {
            ("none", null),
            (FilterMaterials.BlackAndWhite, FilterMaterials.Plain(FilterMaterials.BlackAndWhite)),
            (FilterMaterials.Sepia, FilterMaterials.Plain(FilterMaterials.Sepia)),
            (FilterMaterials.Night, FilterMaterials.Plain(FilterMaterials.Night)),
            (FilterMaterials.OldMovie, FilterMaterials.Animated(FilterMaterials.OldMovie)),
            (FilterMaterials.Clouds, FilterMaterials.Animated(FilterMaterials.Clouds)),
            (FilterMaterials.CrackedScreen, FilterMaterials.Animated(FilterMaterials.CrackedScreen)),
        };
        foreach (var (name, material) in looks)
        {
            material?.SetFloat("_Time", 1.5f);
            picture!.Material = material;
            window.Run(WarmUpFrames);
            var statistics = new FrameStatistics();
            var watch = new Stopwatch();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                watch.Restart();
                window.Run(1);
                statistics.Add(watch.Elapsed.TotalMilliseconds);
            }
            output.WriteLine($"filter_frame_ms_p50_{name}: {statistics.Percentile(50):F2} ms");
        }
    }

    private static RawImage Build(Engine.Scenes.Scene scene)
    {
        var canvas = SceneObject.Create("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var node = UiObjects.Create("Picture", canvas);
        node.Rect().Stretch();
        var picture = node.AddComponent<RawImage>();
        var texture = new Texture2D(1920, 1080);
        for (var y = 0; y < 1080; y++)
        {
            for (var x = 0; x < 1920; x++)
            {
                texture.SetPixel(x, y, new Color32((byte)(x * 255 / 1920), (byte)(y * 255 / 1080), (byte)((x ^ y) & 255), 255));
            }
        }
        texture.Apply();
        picture.Texture = texture;
        scene.Add(canvas);
        return picture;
    }
}
