using Bench.Ui;
using Content.Video.Edition.Filters;
using Engine.Core;
using Engine.Graphics;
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
        using var window = new BenchWindow("Dunmarrow filter benchmark", 1280, 720);
        RawImage? picture = null;
        window.Host.Runtime.Scenes.Register("Bench", scene => picture = Build(scene));
        window.Host.Runtime.Scenes.LoadScene("Bench");
        window.Host.Run(1);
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
            var statistics = window.Measure(WarmUpFrames, MeasuredFrames);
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
