using System.Numerics;
using E2E.Tests.App;
using E2E.Tests.Backends;
using Engine.Animation;
using Engine.Core;
using Engine.Media.Playback;
using Engine.Particles;
using Engine.UI;

namespace E2E.Tests.Editing;

/// <summary>
/// In a real window, overlay elements show the same picture at a frame whether the video played to it, was
/// sought to it, or was stepped to it frame by frame, at 30 and at 60 frames per second.
/// </summary>
public sealed class ElementPictureTests
{
    /// <summary>Keeps the shared clock on the player's frame while it plays, as the player windows do.</summary>
    private sealed class ClockDriver : Behaviour
    {
        public VideoPlayer? Player { get; set; }

        protected override void OnUpdate()
        {
            if (Player is { IsPlaying: true } player && VideoManager.Instance is { } manager)
            {
                manager.m_CurrentVideoFrame = player.Frame;
            }
        }
    }

    [WindowFact]
    public void TheSameFrameShowsTheSamePictureReachedByPlayingSeekingOrStepping()
    {
        var folder = Directory.CreateTempSubdirectory("dunmarrow-e2e-elements-").FullName;
        try
        {
            Check(folder, "1280x720", 30);
            Check(folder, "1080x1920", 60);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Check(string i_Folder, string i_Size, int i_Rate)
    {
        using var session = new WindowSession(1280, 720);
        var clip = PictureSteps.MakeClip(i_Folder, i_Size, i_Rate);
        var canvas = SceneObject.Create("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var manager = SceneObject.Create("VideoManager").AddComponent<VideoManager>();
        var video = UiObjects.Create("Video", canvas);
        var player = new VideoPlayer { Url = clip };
        video.AddComponent(player);
        SceneObject.Create("Clock").AddComponent(new ClockDriver { Player = player });
        Sticker(canvas, new Vector2(-250, 0), i_Rate / 3);
        Sparks(canvas, new Vector2(250, 0), i_Rate / 6);
        var error = "";
        player.ErrorOccurred += i_Error => error = i_Error;
        player.Prepare();
        PictureSteps.RunUntil(session, () => player.IsPrepared || error.Length > 0);
        Assert.True(error.Length == 0, error);

        player.Play();
        PictureSteps.RunUntil(session, () => player.Frame >= i_Rate);
        player.Pause();
        var frame = player.Frame;
        manager.m_CurrentVideoFrame = frame;
        var played = PictureSteps.Settle(session, $"elements-{i_Rate}fps-played");

        SeekTo(session, manager, player, 0);
        SeekTo(session, manager, player, frame);
        var sought = PictureSteps.Settle(session, $"elements-{i_Rate}fps-sought");

        SeekTo(session, manager, player, 0);
        for (var i = 1; i <= frame; i++)
        {
            SeekTo(session, manager, player, i);
        }
        var stepped = PictureSteps.Settle(session, $"elements-{i_Rate}fps-stepped");

        SeekTo(session, manager, player, frame + i_Rate / 2);
        var later = PictureSteps.Settle(session, $"elements-{i_Rate}fps-later");

        Assert.True(played.Pixels.AsSpan().SequenceEqual(sought.Pixels), $"Played and sought to frame {frame} at {i_Rate} fps differ.");
        Assert.True(played.Pixels.AsSpan().SequenceEqual(stepped.Pixels), $"Played and stepped to frame {frame} at {i_Rate} fps differ.");
        Assert.False(played.Pixels.AsSpan().SequenceEqual(later.Pixels), "The elements did not move at all.");
    }

    private static void SeekTo(WindowSession i_Session, VideoManager i_Manager, VideoPlayer i_Player, int i_Frame)
    {
        i_Player.Frame = i_Frame;
        i_Manager.m_CurrentVideoFrame = i_Frame;
        i_Session.Run(1);
    }

    /// <summary>A sticker that grows in over its first second and slides its mark along a 2 s loop.</summary>
    private static void Sticker(SceneObject i_Canvas, Vector2 i_At, int i_StartingFrame)
    {
        var root = UiObjects.Create("Sticker", i_Canvas);
        root.Rect().AnchoredPosition = i_At;
        var body = UiObjects.Create("Body", root);
        body.Rect().SizeDelta = new Vector2(240, 240);
        body.AddComponent<Image>().Color = new Color(0.95f, 0.8f, 0.2f);
        var mark = UiObjects.Create("Mark", body);
        mark.Rect().SizeDelta = new Vector2(40, 40);
        mark.AddComponent<Image>().Color = new Color(0.8f, 0.1f, 0.1f);
        var inOut = new Animator
        {
            Controller = AnimatorController.Build("InOut")
                .State("In", AnimationClip.Build("In").Scale("Body", Interpolation.Linear, (0f, 0.2f), (1f, 1f)).Rotation("Body", Interpolation.Linear, (0f, -90f), (1f, 0f)).Done())
                .State("Out", AnimationClip.Build("Out").Scale("Body", Interpolation.Linear, (0f, 1f), (1f, 0f)).Done())
                .DefaultState("In")
                .Done(),
        };
        root.AddComponent(inOut);
        var loop = new Animator
        {
            Controller = AnimatorController.Build("Loop")
                .State("Loop", AnimationClip.Build("Loop").Position("Mark", Interpolation.Linear, (0f, new Vector2(-100, -100)), (0.5f, new Vector2(100, 0)), (1f, new Vector2(-100, 100))).Done())
                .DefaultState("Loop")
                .Done(),
        };
        body.AddComponent(loop);
        root.AddComponent(new AnimatedElement
        {
            m_Type = VideoEditingState.Visual2D,
            m_Duration = 5f,
            m_InAnimationTime = 1.5f,
            m_OutAnimationTime = 1f,
            m_LoopAnimationTime = 2f,
            m_InOutAnimator = inOut,
            m_ElementAnimator = loop,
            m_InAnimationName = "In",
            m_OutAnimationName = "Out",
            m_AnimationName = "Loop",
            m_StartingFrame = i_StartingFrame,
        });
    }

    /// <summary>An event of sparks whose particles are simulated to the frame's time.</summary>
    private static void Sparks(SceneObject i_Canvas, Vector2 i_At, int i_StartingFrame)
    {
        var root = UiObjects.Create("Sparks", i_Canvas);
        root.Rect().AnchoredPosition = i_At;
        root.Rect().SizeDelta = new Vector2(300, 300);
        var effect = UiObjects.Create("Effect", root);
        effect.AddComponent(new ParticleEffect
        {
            Seed = 7,
            Looping = true,
            Duration = 2f,
            EmissionRate = 60f,
            StartLifetime = new FloatRange(0.8f, 1.6f),
            StartSpeed = new FloatRange(80f, 220f),
            StartSize = new FloatRange(10f, 26f),
            ConeAngle = 360f,
            StartColor = new Color(0.3f, 0.9f, 1f),
            PlayOnEnable = false,
        });
        root.AddComponent(new AnimatedElement { m_Type = VideoEditingState.Events, m_Duration = 5f, m_StartingFrame = i_StartingFrame });
    }
}
