using System.Diagnostics;
using System.Numerics;
using Engine.Animation;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Media;
using Engine.Media.Playback;
using Engine.UI;
using Item = VideoManager.ItemDataPerFrame.ItemData;

namespace Bench.Editing;

/// <summary>
/// Frame time while a timeline bar is dragged back and forth over a strip of 30 bars, with their 30 animated
/// stickers over a 1280 × 720 clip that plays in a 1280 × 720 window.
/// </summary>
public static class TimelineDragBenchmark
{
    private const int Bars = 30;
    private const int WarmUpFrames = 30;
    private const int MeasuredFrames = 600;
    private const float StripWidth = 1000f;
    private const int ClipFrames = 900;

    /// <summary>Prints <c>timeline_idle_frame_ms_p99</c>, <c>timeline_drag_frame_ms_p50</c> and <c>timeline_drag_frame_ms_p99</c>; needs a display (run under xvfb-run).</summary>
    public static void Run(TextWriter output)
    {
        var tools = new FfmpegTools();
        if (!tools.IsAvailable)
        {
            output.WriteLine($"timeline: skipped ({tools.Problem})");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("dunmarrow-bench-timeline-").FullName;
        try
        {
            BenchFolders.Configure(folder);
            var clip = Path.Combine(folder, "clip.mp4");
            Media.BenchClock.Ffmpeg(tools.FfmpegPath, ["-f", "lavfi", "-i", "testsrc2=size=1280x720:rate=30", "-t", "30", "-c:v", "libx264", "-preset", "ultrafast", "-g", "30", "-pix_fmt", "yuv420p", clip]);
            Measure(clip, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string i_Clip, TextWriter i_Output)
    {
        using var window = new RaylibWindowHost(new WindowOptions("Dunmarrow timeline benchmark", 1280, 720));
        // Unpaced, so the figure is the cost of a frame rather than the wait for the next one.
        window.Runtime.Clock.TargetFrameRate = 0;
        using var audio = new Engine.Audio.AudioSystem();
        var input = new SimulatedInput();
        EngineSystems.Install(window.Runtime, input, window.Device, audio);
        var (editor, dragged) = Build(i_Clip);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (editor.VideoPlayer is not { IsPrepared: true } && DateTime.UtcNow < deadline)
        {
            window.Run(1);
        }
        editor.Play();
        window.Run(WarmUpFrames);

        // The same scene without the drag first, so the drag's own cost shows as the difference.
        var idle = Frames(window, MeasuredFrames, null);
        var start = Centre(dragged);
        input.Press(start);
        window.Run(1);
        var swing = 300f * EditingScene.HeightRatio(dragged.SceneObject);
        // Back and forth over a third of the strip, so the bar meets its neighbours and goes back.
        var drag = Frames(window, MeasuredFrames, i_Frame => input.MoveTo(start + new Vector2(MathF.Sin(i_Frame * 0.05f) * swing, 0)));
        input.Release();
        window.Run(1);
        i_Output.WriteLine($"timeline_idle_frame_ms_p99: {idle.Percentile(99):F2} ms");
        i_Output.WriteLine($"timeline_drag_frame_ms_p50: {drag.Percentile(50):F2} ms");
        i_Output.WriteLine($"timeline_drag_frame_ms_p99: {drag.Percentile(99):F2} ms");
    }

    private static FrameStatistics Frames(RaylibWindowHost i_Window, int i_Count, Action<int>? i_BeforeFrame)
    {
        var statistics = new FrameStatistics();
        var watch = new Stopwatch();
        for (var i = 0; i < i_Count; i++)
        {
            i_BeforeFrame?.Invoke(i);
            watch.Restart();
            i_Window.Run(1);
            statistics.Add(watch.Elapsed.TotalMilliseconds);
        }
        return statistics;
    }

    private static Vector2 Centre(TimelineItem i_Bar) => EditingScene.WorldToScreen(i_Bar.SceneObject, i_Bar.Transform.Position + new Vector3(i_Bar.RectTr.SizeDelta.X / 2, 0, 0));

    private static (BenchEditor Editor, TimelineItem Dragged) Build(string i_Clip)
    {
        var manager = SceneObject.Create("VideoManager").AddComponent<VideoManager>();
        manager.m_InEdition = true;
        manager.m_DataDictionary = new VideoManager.ItemDataPerFrame();
        var canvas = Content.Windows.MainCanvasTemplate.Build();
        Runtime.Current.Scenes.ActiveScene.Add(canvas);
        var area = canvas.Find("SafeArea")!;
        var root = UiObjects.Create("VideoEditingWindow", area);
        root.Rect().Stretch();
        var movie = UiObjects.Create("Movie", root);
        movie.Rect().SizeDelta = new Vector2(768f * 16 / 9, 768f);
        movie.Rect().LocalScale = new Vector3(0.7f, 0.7f, 1);
        movie.Rect().AnchoredPosition = new Vector2(0, 90);
        var video = UiObjects.Create("Video", movie);
        video.Rect().Stretch();
        var picture = video.AddComponent<RawImage>();
        var player = new VideoPlayer { Url = i_Clip, TargetImage = picture, IsLooping = true };
        video.AddComponent(player);
        var bin = UiObjects.Create("Bin", root);
        var binArea = UiObjects.Create("Area", bin);
        binArea.Rect().SizeDelta = new Vector2(200, 300);
        bin.SetActive(false);
        var strip = UiObjects.Create("Timeline", root);
        strip.Rect().AnchoredPosition = new Vector2(0, -300);
        var items = UiObjects.Create("Items", strip);
        items.Rect().SizeDelta = new Vector2(StripWidth, 60);
        items.AddComponent<Image>().Color = new Color(0.1f, 0.2f, 0.15f);
        var timeline = strip.AddComponent(new EditingTimeline { m_ItemParent = items.Rect() }) as EditingTimeline;
        var editor = new BenchEditor { VideoPlayer = player, Timeline = timeline, GarbageCan = bin, GarbageCanRectTransform = binArea.Rect(), VideoImage = picture, ParentTransform = movie.Rect() };
        editor.CurrentVideoData!.m_CropData.m_StartingFrame = 0;
        editor.CurrentVideoData.m_CropData.m_EndingFrame = ClipFrames;
        root.AddComponent(editor);
        TimelineItem? dragged = null;
        var length = ClipFrames / Bars;
        for (var i = 0; i < Bars; i++)
        {
            var start = i * length;
            var sticker = Sticker(movie, i, start);
            manager.AddElementToData(new Item { m_OverlayObject = sticker.SceneObject, m_StartingFrame = start, m_EndingFrame = start + length - 2, m_EditingElement = sticker, m_State = VideoEditingState.Visual2D });
            var bar = Bar(items, i);
            bar.RectTr.AnchoredPosition = new Vector2(StripWidth * start / ClipFrames, 0);
            bar.RectTr.SizeDelta = new Vector2(StripWidth * (length - 2) / ClipFrames, 50);
            bar.Setup(timeline!, VideoEditingState.Visual2D, start, start + length - 2, start, bar.SceneObject, sticker, null, null);
            timeline!.m_TimelineElements.Add(bar);
            if (i == Bars / 2)
            {
                dragged = bar;
            }
        }
        return (editor, dragged!);
    }

    private static TimelineItem Bar(SceneObject i_Items, int i_Index)
    {
        var obj = UiObjects.Create("Bar" + i_Index, i_Items);
        obj.Rect().AnchorMin = obj.Rect().AnchorMax = obj.Rect().Pivot = new Vector2(0, 0.5f);
        var picture = UiObjects.Create("Picture", obj);
        picture.Rect().Stretch();
        var image = picture.AddComponent<Image>();
        image.Color = new Color(0.9f, 0.75f, 0.2f);
        var area = obj.AddComponent<HitArea>();
        return (TimelineItem)obj.AddComponent(new TimelineItem { m_Image = image, m_Colliders2D = [area] });
    }

    /// <summary>A sticker whose body turns in over its first second and whose mark slides along a one-second loop.</summary>
    private static AnimatedElement Sticker(SceneObject i_Movie, int i_Index, int i_StartingFrame)
    {
        var root = UiObjects.Create("Sticker" + i_Index, i_Movie);
        root.Rect().AnchoredPosition = new Vector2(-500 + i_Index % 10 * 110, -200 + i_Index / 10 * 200);
        var body = UiObjects.Create("Body", root);
        body.Rect().SizeDelta = new Vector2(90, 90);
        body.AddComponent<Image>().Color = new Color(0.95f, 0.8f, 0.2f);
        var mark = UiObjects.Create("Mark", body);
        mark.Rect().SizeDelta = new Vector2(20, 20);
        mark.AddComponent<Image>().Color = new Color(0.8f, 0.1f, 0.1f);
        var inOut = new Animator
        {
            Controller = AnimatorController.Build("InOut")
                .State("In", AnimationClip.Build("In").Rotation("Body", Interpolation.Linear, (0f, -90f), (1f, 0f)).Done())
                .State("Out", AnimationClip.Build("Out").Scale("Body", Interpolation.Linear, (0f, 1f), (1f, 0f)).Done())
                .DefaultState("In")
                .Done(),
        };
        root.AddComponent(inOut);
        var loop = new Animator
        {
            Controller = AnimatorController.Build("Loop")
                .State("Loop", AnimationClip.Build("Loop").Position("Mark", Interpolation.Linear, (0f, new Vector2(-30, 0)), (1f, new Vector2(30, 0))).Done())
                .DefaultState("Loop")
                .Done(),
        };
        body.AddComponent(loop);
        return (AnimatedElement)root.AddComponent(new AnimatedElement
        {
            m_Type = VideoEditingState.Visual2D,
            m_Duration = 0.9f,
            m_InAnimationTime = 0.3f,
            m_OutAnimationTime = 0.3f,
            m_LoopAnimationTime = 1f,
            m_InOutAnimator = inOut,
            m_ElementAnimator = loop,
            m_InAnimationName = "In",
            m_OutAnimationName = "Out",
            m_AnimationName = "Loop",
            m_StartingFrame = i_StartingFrame,
        });
    }
}
