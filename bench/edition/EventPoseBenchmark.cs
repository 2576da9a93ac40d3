using System.Diagnostics;
using Content.Video.Edition;
using Content.Video.Edition.Events;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;

namespace Bench.Edition;

/// <summary>
/// The cost of posing a 3D event at a frame: its particles are simulated afresh to the frame's time, so the
/// figure grows with the time into the event. Every frame of every event at 30 fps.
/// </summary>
public static class EventPoseBenchmark
{
    private const float FRAME_RATE = 30f;

    private sealed class PlainArt : IEditionArt
    {
        private readonly Sprite m_Sprite = new(new Texture2D(1, 1) { Name = "plain" }) { Name = "plain" };

        public Sprite Picture(string i_Name) => m_Sprite;
    }

    /// <summary>Prints <c>event_pose_ms_mean</c>, <c>event_pose_ms_p99</c> and <c>event_pose_ms_max</c>.</summary>
    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var canvas = SceneObject.Create("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var times = new List<double>();
        var watch = new Stopwatch();
        foreach (var (name, template) in EventTemplates.Build(new PlainArt()).Where(t => !t.Name.EndsWith("_Item", StringComparison.Ordinal)))
        {
            var element = SceneObject.Instantiate(template, canvas);
            var clock = element.GetComponentInChildren<EventClock>()!;
            var seconds = element.GetComponent<AnimatedElement>()!.m_Duration;
            for (var frame = 0; frame <= seconds * FRAME_RATE; frame++)
            {
                watch.Restart();
                clock.TrySetAnimatedValue(EventClock.SECONDS, frame / FRAME_RATE);
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
            element.Destroy();
        }
        times.Sort();
        output.WriteLine($"event_pose_ms_mean: {times.Average():F3} ms");
        output.WriteLine($"event_pose_ms_p99: {times[(int)(times.Count * 0.99)]:F3} ms");
        output.WriteLine($"event_pose_ms_max: {times[^1]:F3} ms");
    }
}
