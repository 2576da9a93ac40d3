/*
 * Builds the ball events, each by a method that fills the EventScene it receives with models,
 * particles, curves and sounds. The list pairs each method with a key and a length in seconds.
 * Times inside the methods are literal seconds from the event's start, so changing a length means
 * changing the keys as well. The two flights keep their path in one array that feeds both the ball
 * and its particles, which holds the trail on the ball.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;

namespace Content.Video.Edition.Events;

/// <summary>The events of the ball itself: a shot into the net, a ball on fire, a storm of balls.</summary>
public static class BallEvents
{
    public static IReadOnlyList<EventDesign> All { get; } =
    [
        new("01", 3f, FlyingBall),
        new("06", 2.5f, BallOnFire),
        new("13", 3.5f, BallStorm),
    ];

    private static void FlyingBall(EventScene s, IEditionArt art)
    {
        // Frame and net share this place, their size and the fixed turn set below, so the net
        // stays inside the frame; equal first and last keys hold the angle for the whole event.
        var goal = new Vector2(230, 110);
        var frame = s.Model("Goal", EventShapes.Goal, 640, goal, 0.3f);
        var net = s.Model("Net", EventShapes.Net, 640, goal, 0.1f, Color.White with { A = 0.85f });
        foreach (var part in new[] { frame, net })
        {
            s.ModelValue(part, "ModelRotationY", Interpolation.Linear, (0, -32), (3, -32));
            s.ModelValue(part, "ModelRotationX", Interpolation.Linear, (0, 8), (3, 8));
        }
        // The ball stretches the net back as it lands, and the net springs back.
        s.ModelValue(net, "ModelScaleZ", Interpolation.EaseOut, (0, 1), (1.15f, 1), (1.3f, 1.8f), (1.6f, 0.9f), (1.85f, 1.05f), (2.1f, 1));
        s.ModelValue(net, "ModelScaleY", Interpolation.EaseOut, (0, 1), (1.15f, 1), (1.3f, 1.06f), (1.6f, 0.98f), (1.85f, 1f));
        (float, Vector2)[] flight = [(0, new(-640, -360)), (0.35f, new(-400, -170)), (0.75f, new(-110, 40)), (1.15f, new(170, 140)), (1.3f, new(240, 110))];
        s.Particles("Trail", 0, Vector2.Zero, EventEffects.Trail(EventScene.Path(0, Interpolation.Linear, flight), 1.3f, 170, 80, 0.4f, Color.White with { A = 0.6f }));
        s.Particles("TrailGlints", 0, Vector2.Zero, e =>
        {
            // Trail returns an action that sets up the emitter, so it is run first and the sprite
            // set afterwards, where Trail cannot overwrite it.
            EventEffects.Trail(EventScene.Path(0, Interpolation.Linear, flight), 1.3f, 60, 22, 0.7f, EventEffects.Gold)(e);
            e.Sprite = art.Picture(EventPictures.Glint);
        });
        var ball = s.Model("Ball", EventShapes.Ball, 190, flight[0].Item2, 0.5f);
        // The flight ends in the net at 1.3 s and the extra keys let the ball drop to y 22, bounce
        // to 48 and settle. That 1.3 s also times the net's stretch, the end of the trail, the
        // scale, the puff and the net sound, so move them together.
        s.Move(ball, Interpolation.Linear, [.. flight, (1.65f, new(252, 22)), (1.85f, new(262, 48)), (2.05f, new(270, 22)), (3f, new(280, 22))]);
        // Shrinking makes the ball seem to fly away from the viewer: its 190 units show as 304 at
        // the kick and about 129 in the net.
        s.Clip.Scale(ball, Interpolation.Linear, (0, 1.6f), (1.3f, 0.68f), (3, 0.68f));
        s.ModelValue(ball, "ModelRotationZ", Interpolation.EaseOut, (0, 0), (1.3f, -900), (3, -1080));
        s.ModelValue(ball, "ModelRotationX", Interpolation.Linear, (0, 10), (3, 130));
        s.Particles("NetPuff", 1.3f, new Vector2(240, 110), EventEffects.Sparks(40, EventEffects.Gold, 90, 180, 320));
        s.Sound(0.04f, "sfx_soccerball_kick");
        s.Sound(1.3f, "sfx_soccerball_net");
    }

    private static void BallOnFire(EventScene s, IEditionArt art)
    {
        (float, Vector2)[] flight = [(0, new(-660, -150)), (0.6f, new(-260, 0)), (1.2f, new(130, 60)), (1.8f, new(470, 20)), (2.5f, new(700, -80))];
        // Smoke, flames and embers all follow this path, and the ball moves along the same keys
        // with the same linear interpolation; a different easing on one would pull the fire off
        // the ball.
        var path = EventScene.Path(0, Interpolation.Linear, flight);
        s.Particles("Smoke", 0, Vector2.Zero, e =>
        {
            EventEffects.Trail(path, 2.5f, 45, 90, 1.4f, EventEffects.Smoke)(e);
            EventEffects.Smoky(e, art.Picture(EventPictures.Puff), 0.45f);
        });
        s.Particles("Flames", 0, Vector2.Zero, e =>
        {
            EventEffects.Trail(path, 2.5f, 240, 105, 0.5f, Color.White)(e);
            EventEffects.Flames(e);
            // Set after Trail and Flames so that these values win over whatever those helpers
            // chose.
            e.StartSpeed = new FloatRange(20, 90);
            e.SizeOverLife = EventEffects.Shrink(1, 0.25f);
        });
        s.Particles("Embers", 0, Vector2.Zero, e =>
        {
            EventEffects.Trail(path, 2.5f, 70, 9, 0.9f, EventEffects.Fire)(e);
            e.StartSpeed = new FloatRange(60, 200);
            e.Gravity = new Vector2(0, 180);
        });
        var ball = s.Model("Ball", EventShapes.Ball, 170, flight[0].Item2, 0.5f, Color.FromHex("#FFE3C2"));
        s.Move(ball, Interpolation.Linear, flight);
        s.ModelValue(ball, "ModelRotationZ", Interpolation.Linear, (0, 0), (2.5f, -1260));
        s.ModelValue(ball, "ModelRotationY", Interpolation.Linear, (0, 0), (2.5f, 200));
        s.Sound(0.04f, "sfx_soccerball_kick");
    }

    // Each ball: x, size, the second it hits the bottom edge, how high its first bounce goes, its drift.
    private static readonly (float X, float Size, float Hit, float Bounce, float Drift)[] s_storm =
    [
        (-430, 187, 0.45f, 190, 40), (-250, 238, 0.6f, 240, -30), (-40, 204, 0.5f, 210, 25), (160, 255, 0.7f, 260, -40),
        (360, 195, 0.55f, 200, 30), (-340, 161, 1.0f, 170, 20), (60, 170, 1.1f, 180, -25), (270, 153, 0.95f, 160, 35),
        (450, 221, 1.25f, 220, -30), (-150, 221, 1.35f, 230, 30), (-470, 204, 1.55f, 200, 25), (120, 229, 1.6f, 240, -20),
        (380, 170, 1.8f, 180, -35), (-60, 153, 2.0f, 160, 30),
    ];

    private static void BallStorm(EventScene s, IEditionArt art)
    {
        // Height of the bottom edge that the balls bounce on, in units from the centre.
        const float Floor = -384;
        for (var i = 0; i < s_storm.Length; i++)
        {
            var (x, size, hit, bounce, drift) = s_storm[i];
            // The mesh's ball fills about half its square.
            var rest = Floor + size * 0.26f;
            // Starts out of sight above the frame, and short of x by the drift so that the ball
            // arrives at x exactly when it lands. The first ball starts at (-470, 456.1) and lands
            // at x -430.
            var start = new Vector2(x - drift, 400 + size * 0.3f);
            var ball = s.Model($"Ball{i:00}", EventShapes.Ball, size, start, 0.5f);
            // The fall takes 85% of the time before the hit and the ball waits out the rest. A hit
            // at 0.45 s gives a wait of 0.0675 s and a fall of 0.3825 s; later hits fall more
            // slowly.
            var fall = hit * 0.85f;
            s.Clip.Curve(ball, AnimatedProperty.PositionX, Interpolation.Linear, (0, start.X), (hit, x), (3.5f, x + drift * 1.5f));
            // EaseIn speeds each drop up and EaseOut slows each rise, as gravity would. The
            // bounces reach the full height, then 0.3 and 0.08 of it: 190, 57 and 15.2 units for
            // the first ball. The last touch comes 1.2 s after the hit, so the latest ball, at 2.0
            // s, is at rest by 3.2 s of the 3.5 s.
            s.Clip.Curve(ball, AnimatedProperty.PositionY,
                new Keyframe(0, start.Y, Interpolation.Constant), new Keyframe(hit - fall, start.Y, Interpolation.EaseIn),
                new Keyframe(hit, rest, Interpolation.EaseOut), new Keyframe(hit + 0.32f, rest + bounce, Interpolation.EaseIn),
                new Keyframe(hit + 0.64f, rest, Interpolation.EaseOut), new Keyframe(hit + 0.82f, rest + bounce * 0.3f, Interpolation.EaseIn),
                new Keyframe(hit + 1.0f, rest, Interpolation.EaseOut), new Keyframe(hit + 1.1f, rest + bounce * 0.08f, Interpolation.EaseIn),
                new Keyframe(hit + 1.2f, rest, Interpolation.Constant));
            // Start angles that depend on the index keep the balls from showing the same face.
            s.ModelValue(ball, "ModelRotationZ", Interpolation.EaseOut, (0, i * 37), (3.5f, i * 37 - drift * 12));
            s.ModelValue(ball, "ModelRotationX", Interpolation.Linear, (0, i * 23), (3.5f, i * 23 + 90));
            // Sounds only every third ball, 5 of the 14, at 0.45, 0.7, 1.1, 1.35 and 1.8 s, so the
            // bounces stay distinct.
            if (i % 3 == 0)
            {
                s.Sound(hit, "sfx_soccerball_bounce");
            }
            // Dust rises from the floor at the moment of the first hit, sized by the ball: 56 to
            // 94 units for one of 187. The lines after Burst and Smoky adjust what those two set,
            // so they must stay after them.
            s.Particles($"Dust{i:00}", hit, new Vector2(x, Floor + 8), e =>
            {
                EventEffects.Burst(e, 10);
                EventEffects.Smoky(e, art.Picture(EventPictures.Puff), 0.35f);
                e.Direction = 90;
                e.ConeAngle = 80;
                e.StartSpeed = new FloatRange(60, 160);
                e.StartLifetime = new FloatRange(0.5f, 0.8f);
                e.StartSize = new FloatRange(size * 0.3f, size * 0.5f);
            });
        }
    }
}
