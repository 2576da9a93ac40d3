/*
 * Describes the palette's 3D events: All pairs each key and length with a method that lays the
 * event out on an EventStage. These methods add solid parts, flat pictures, overlays, particles
 * and sounds as needed, and drive the moving ones by functions of t, the seconds since the event
 * began. No function carries a value from one moment to the next, so playback can jump. Parts of
 * one object share a motion and add a fixed pose within it. Constants such as Hit or Blast tie
 * picture, particles and sound to one moment, and closing moves count back from s.Seconds.
 */
using System.Numerics;
using Engine.Core;
using static Content.Video.Edition.EventMotion;

namespace Content.Video.Edition;

/// <summary>The thirteen 3D events of the palette, in key order: each a composition in front of the clip with its sounds.</summary>
public static class EventDesigns
{
    private static readonly Color s_gold = new(1f, 0.76f, 0.12f);
    private static readonly Color s_chalk = Color.FromHex("#F5F5F0");
    private static readonly Color s_blue = Color.FromHex("#1E6BFF");
    private static readonly Color s_red = Color.FromHex("#E63946");
    private static readonly Color s_floodlight = Color.FromHex("#FFD23F");
    private static readonly Color s_sky = Color.FromHex("#4FC3F7");
    private static readonly Color s_fire = Color.FromHex("#FF7A1A");

    /// <summary>Each event's key, its length in seconds, and how it is built.</summary>
    public static IReadOnlyList<(string Key, float Seconds, Action<EventStage, IEditionArt> Build)> All { get; } =
    [
        ("01", 3.5f, FlyingBall),
        ("02", 3.5f, Fireworks),
        ("03", 3.5f, Trophy),
        ("04", 3.5f, Confetti),
        ("05", 3.5f, GoldenBoot),
        ("06", 3f, BallOnFire),
        ("07", 2.5f, Lightning),
        ("08", 4f, Balloons),
        ("09", 3.5f, Rocket),
        ("10", 3.5f, Medal),
        ("11", 3f, Explosion),
        ("12", 2.5f, ShootingStar),
        ("13", 4f, BallStorm),
    ];

    /// <summary>
    /// Turns around Y at the given degrees per second and around X at 0.6 of that: Spin(1, 720)
    /// gives (432, 720, 0). A negative speed rolls the other way.
    /// </summary>
    private static Vector3 Spin(float t, float speed) => new(speed * 0.6f * t, speed * t, 0);

    private static void FlyingBall(EventStage s, IEditionArt art)
    {
        // The flight's end, the net's bulge, the impact burst and the net sound are all timed from
        // Hit, so they move together when it changes.
        const float Hit = 1.3f;
        var from = new Vector3(-1.9f, -1.2f, 0.6f);
        var net = new Vector3(1.05f, 0.35f, -1.2f);
        // Both branches give exactly net at Hit, so the ball doesn't jump: the curve's weight is
        // 0.3 + 0.7 = 1 there, and the later offsets still are 0. Afterwards the ball pushes 0.2
        // deeper, then from Hit + 0.25 drops 0.75, from y = 0.35 to -0.4.
        Vector3 Ball(float t) => t < Hit
            ? Curve(from, new Vector3(-0.2f, 1.0f, 0f), net, EaseOut(t / Hit) * 0.3f + 0.7f * (t / Hit))
            : net + new Vector3(0.05f * Smooth(Ramp(t, Hit, 0.3f)), -0.75f * EaseIn(Ramp(t, Hit + 0.25f, 0.6f)), -0.2f * EaseOut(Ramp(t, Hit, 0.25f)));
        float Goal(float t) => PopScale(t, 0, s.Seconds);
        // Stretches the net only, not the posts: 1 at the hit, 1.16 halfway through the 0.35
        // seconds, then 1 again.
        float Bulge(float t) => 1 + 0.16f * MathF.Sin(MathF.PI * Ramp(t, Hit, 0.35f)) * (1 - Ramp(t, Hit + 0.35f, 0.4f));
        var goal = new Vector3(1.05f, 0.3f, -1.6f);
        s.Part(EditionMeshes.Net, s_chalk, t => new Pose3(goal + new Vector3(0, 0, -0.05f), new Vector3(0, -18, 0), new Vector3(1.5f * Goal(t) * Bulge(t), 0.85f * Goal(t) * Bulge(t), 1)));
        // Two posts and the crossbar, placed relative to the goal so they turn and pop with it.
        // The bar is the same upright cylinder rotated by 90 degrees, and its length of 1.55 spans
        // the posts at -0.75 and 0.75.
        foreach (var (offset, rotation, length) in new[] { (new Vector3(-0.75f, 0, 0), 0f, 0.9f), (new Vector3(0.75f, 0, 0), 0f, 0.9f), (new Vector3(0, 0.43f, 0), 90f, 1.55f) })
        {
            s.Part(EditionMeshes.Cylinder, s_chalk, t => new Pose3(goal, new Vector3(0, -18, 0), new Vector3(Goal(t))),
                new Pose3(offset + new Vector3(0, offset.Y == 0 ? 0 : 0, 0), new Vector3(0, 0, rotation), new Vector3(0.06f, length, 0.06f)));
        }
        // From Hit on the emitter is parked at (9, 9), far from the rest of the composition, so
        // the trail doesn't go on pouring out of the resting ball.
        s.Particles("Trail", 0.02f, EventParticles.Trail(s_chalk.WithAlpha(0.8f), 120, 26, 0.35f), t => t < Hit ? Ball(t) : new Vector3(9, 9, 0));
        // The ball shrinks on its way to the net, from 0.42 to 0.42 * 0.65 = 0.273, and then to
        // nothing in the last 0.3 seconds.
        s.Part(EditionMeshes.Ball, Color.White, t => Pose3.At(Ball(t), 0.42f * (1 - 0.35f * Ramp(t, 0, Hit)) * (1 - EaseIn(Ramp(t, s.Seconds - 0.3f, 0.3f))), Spin(t, 720)));
        s.Particles("Impact", Hit, EventParticles.Burst(s_floodlight, 40, 380, 16), i_At: net);
        // Not at 0: EventClock starts at -1, so its first step to 0 is longer than
        // LONGEST_PLAYED_STEP and counts as a seek, which starts no sound. A cue at 0.02 falls in
        // the step after it.
        s.Sound(0.02f, "sfx_soccerball_kick");
        s.Sound(Hit, "sfx_soccerball_net");
    }

    private static void Fireworks(EventStage s, IEditionArt art)
    {
        // Each shell is its x, launch time, height of the burst and colour. The bursts come Rise
        // seconds after launch, at 0.9, 1.3 and 1.7.
        var shells = new[] { (-1.0f, 0.15f, 0.45f, s_blue), (0.1f, 0.55f, 0.6f, s_red), (1.05f, 0.95f, 0.35f, s_floodlight) };
        foreach (var (x, launch, top, color) in shells)
        {
            const float Rise = 0.75f;
            Vector3 Rocket(float t) => new(x + 0.1f * MathF.Sin(3 * (t - launch)), -1.1f + (top + 1.1f) * EaseOut(Ramp(t, launch, Rise)), 0);
            // The path is given event time, not time since the emitter's start, which is why the
            // end of the climb is launch + Rise.
            s.Particles("Rise", launch, EventParticles.Trail(s_floodlight, 110, 26, 0.45f), t => t < launch + Rise ? Rocket(t) : new Vector3(9, 9, 0));
            s.Particles("Shell", launch + Rise, EventParticles.Burst(color, 160, 520, 34, -150), i_At: new Vector3(x, top, 0));
            s.Particles("Sparkle", launch + Rise, EventParticles.Burst(s_chalk, 60, 300, 24, -110), i_At: new Vector3(x, top, 0));
            s.Particles("Flash", launch + Rise, EventParticles.Burst(color.WithAlpha(0.6f), 6, 20, 160, 0), i_At: new Vector3(x, top, 0));
            s.Sound(launch + Rise, "sfx_fireworks");
        }
        // Each shell adds a peak at launch + 0.8, just after its burst, that fades to 0 within
        // 0.25 seconds on either side; the first runs from 0.7 over 0.95 to 1.2. Taking the
        // largest instead of the sum keeps overlapping glows at 1 or below.
        s.Overlay("Glow", s_floodlight.WithAlpha(0.18f), t => shells.Max(sh => MathF.Max(0, 1 - MathF.Abs(t - sh.Item2 - 0.8f) * 4)));
    }

    private static void Trophy(EventStage s, IEditionArt art)
    {
        // The one motion of all the cup's parts: up from y = -1.4 to -0.05 in 0.9 seconds, one
        // full turn between 0.3 and 2.1, and shrinking away in the last 0.3.
        Pose3 Cup(float t) => new(
            new Vector3(0, -1.4f + 1.35f * EaseOut(Ramp(t, 0, 0.9f)), 0),
            new Vector3(8, 360 * Smooth(Ramp(t, 0.3f, 1.8f)), 0),
            new Vector3(0.95f * (1 - EaseIn(Ramp(t, s.Seconds - 0.3f, 0.3f)))));
        s.Part(EditionMeshes.Cylinder, Color.FromHex("#5B3A1E"), Cup, new Pose3(new(0, -0.62f, 0), default, new(0.5f, 0.16f, 0.5f)));
        s.Part(EditionMeshes.Cylinder, s_gold, Cup, new Pose3(new(0, -0.5f, 0), default, new(0.36f, 0.08f, 0.36f)), 1.2f);
        s.Part(EditionMeshes.Cylinder, s_gold, Cup, new Pose3(new(0, -0.3f, 0), default, new(0.1f, 0.35f, 0.1f)), 1.2f);
        // Turned by 180 degrees so that the cone's point is down and its wide end meets the rim
        // disc above.
        s.Part(EditionMeshes.Cone, s_gold, Cup, new Pose3(new(0, 0.12f, 0), new(180, 0, 0), new(0.62f, 0.55f, 0.62f)), 1.2f);
        s.Part(EditionMeshes.Cylinder, s_gold, Cup, new Pose3(new(0, 0.4f, 0), default, new(0.64f, 0.04f, 0.64f)), 1.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            s.Part(EditionMeshes.Torus, s_gold, Cup, new Pose3(new(side * 0.34f, 0.18f, 0), new(90, 0, 0), new(0.32f, 0.32f, 0.32f)), 1.2f);
        }
        s.Particles("Glitter", 0.6f, EventParticles.Glitter(art.Picture(EventParticles.SparkPicture), s_floodlight, 26, 380), i_At: new Vector3(0, 0.95f, 0));
        s.Particles("Shine", 1.2f, EventParticles.Burst(s_chalk, 30, 260, 18, -40), i_At: new Vector3(0.2f, 0.3f, 0));
        s.Sound(0.3f, "sfx_crowd_cheer");
    }

    private static void Confetti(EventStage s, IEditionArt art)
    {
        var paper = art.Picture(EventParticles.ConfettiPicture);
        // side is -1 for the left cannon and 1 for the right; multiplying by it mirrors places and
        // tilts so that both lean to the middle.
        foreach (var side in new[] { -1f, 1f })
        {
            var mouth = new Vector3(side * 1.45f, -0.85f, 0);
            s.Part(EditionMeshes.Cylinder, Color.FromHex("#3A3F45"), t => new Pose3(mouth, new Vector3(0, 0, side * 35), new Vector3(0.22f, 0.5f, 0.22f) * PopScale(t, 0, s.Seconds)));
            s.Part(EditionMeshes.Torus, s_floodlight, t => new Pose3(mouth + new Vector3(-side * 0.13f, 0.2f, 0), new Vector3(90, side * 35, 0), new Vector3(0.26f) * PopScale(t, 0, s.Seconds)));
            // The right angle mirrors the left one: 180 - 62 = 118.
            var direction = side < 0 ? 62f : 118f;
            var at = mouth + new Vector3(-side * 0.15f, 0.25f, 0);
            // One emitter for each colour, 0.02 seconds apart. The right cannon fires 0.12 later
            // than the left, so the paper starts between 0.35 (left, blue) and 0.35 + 0.06 + 0.02
            // + 0.12 = 0.55 (right, sky).
            foreach (var (color, delay) in new[] { (s_blue, 0f), (s_red, 0.02f), (s_floodlight, 0.04f), (s_chalk, 0.06f), (s_sky, 0.08f) })
            {
                s.Particles("Paper", 0.35f + delay + (side > 0 ? 0.12f : 0), EventParticles.Confetti(paper, color, direction, 34), i_At: at);
            }
            s.Particles("Puff", 0.35f + (side > 0 ? 0.12f : 0), EventParticles.Burst(s_chalk.WithAlpha(0.7f), 24, 240, 26, -80), i_At: at);
        }
        s.Sound(0.35f, "sfx_crowd_applauds");
    }

    private static void GoldenBoot(EventStage s, IEditionArt art)
    {
        // Set by hand, not worked out from the arguments of Bounce below. Ring, stars, dust and
        // sound start from it, so a change to the fall needs a matching change here.
        const float Land = 0.55f;
        Pose3 Boot(float t) => new(
            new Vector3(0, Bounce(t, 0.05f, 1.5f, -0.2f, 0.3f, 12f), 0),
            new Vector3(10, -25 + 50 * Smooth(Ramp(t, 0.9f, 2f)), 0),
            new Vector3(1.05f * (1 - EaseIn(Ramp(t, s.Seconds - 0.3f, 0.3f)))));
        s.Part(EditionMeshes.Sphere, s_gold, Boot, new Pose3(new(0.08f, -0.02f, 0), new(0, 0, -4), new(0.72f, 0.3f, 0.34f)), 1.25f);
        s.Part(EditionMeshes.Cylinder, s_gold, Boot, new Pose3(new(-0.2f, 0.2f, 0), new(0, 0, 8), new(0.3f, 0.42f, 0.3f)), 1.25f);
        s.Part(EditionMeshes.Cube, Color.FromHex("#B9780A"), Boot, new Pose3(new(0.05f, -0.16f, 0), default, new(0.78f, 0.06f, 0.34f)));
        s.Part(EditionMeshes.Cylinder, Color.FromHex("#FFE27A"), Boot, new Pose3(new(-0.2f, 0.42f, 0), new(0, 0, 8), new(0.33f, 0.05f, 0.33f)), 1.3f);
        // The shock ring has alpha 0 until Land, as its scale is already 0.4 before that. It then
        // widens to 3 while fading out.
        s.Part(EditionMeshes.Torus, s_chalk, t => new Pose3(new Vector3(0, -0.36f, 0), new Vector3(80, 0, 0),
            new Vector3(0.4f + 2.6f * EaseOut(Ramp(t, Land, 0.6f))), t < Land ? 0 : 0.9f * (1 - Ramp(t, Land, 0.6f))));
        for (var i = 0; i < 3; i++)
        {
            // A local inside the loop, so each star's path captures its own value; the loop
            // variable i is shared by all passes. Thirds of a turn put the stars 120 degrees apart
            // on their ellipse.
            var phase = i / 3f;
            s.Particles("Star", Land + 0.1f, EventParticles.Trail(s_floodlight, 50, 22, 0.45f),
                t => new Vector3(0.62f * MathF.Cos(MathF.Tau * (t * 0.7f + phase)), 0.35f + 0.14f * MathF.Sin(MathF.Tau * (t * 0.7f + phase)), 0));
        }
        s.Particles("Dust", Land, EventParticles.Burst(s_chalk.WithAlpha(0.6f), 30, 300, 18, -200), i_At: new Vector3(0, -0.35f, 0));
        s.Sound(Land, "sfx_ball_bounce");
    }

    private static void BallOnFire(EventStage s, IEditionArt art)
    {
        // Ball, smoke, fire and embers all follow this path. It crosses from x = -2.3 to 2.3 at
        // even speed over the whole event, and its height peaks at 0.15 halfway.
        Vector3 Ball(float t) => new(-2.3f + 4.6f * (t / s.Seconds), -0.35f + 0.5f * MathF.Sin(MathF.PI * t / s.Seconds), 0.3f);
        s.Particles("Smoke", 0, EventParticles.Smoke(art.Picture(EventParticles.SmokePicture), 40, 70, Color.FromHex("#50505A")), Ball);
        s.Particles("Fire", 0, EventParticles.Fire(260, 70), Ball);
        s.Part(EditionMeshes.Ball, Color.FromHex("#FFE0C0"), t => Pose3.At(Ball(t), 0.4f, Spin(t, -900)), i_Shine: 1.2f);
        s.Particles("Embers", 0, EventParticles.Trail(s_floodlight, 60, 10, 0.8f), Ball);
        s.Sound(0.02f, "sfx_soccerball_kick");
    }

    private static void Lightning(EventStage s, IEditionArt art)
    {
        const float Strike = 0.35f;
        var bolt = art.Picture("sticker_10_bolt");
        var glow = art.Picture("sticker_10_glow");
        // For half a second after the strike every third 30th of a second is dimmed: steps 0, 1, 2
        // give 1, 0.5, 1. From 0.85 it fades, reaching 0 at 1.65.
        float Flicker(float t) => t < Strike ? 0 : t < Strike + 0.5f ? (((int)((t - Strike) * 30)) % 3 == 1 ? 0.5f : 1f) : 1 - Ramp(t, Strike + 0.5f, 0.8f);
        s.Overlay("Dark", Color.FromHex("#0A1030").WithAlpha(0.45f), t => Ramp(t, 0, 0.35f) * (1 - Ramp(t, s.Seconds - 0.4f, 0.4f)));
        // Pictures are placed in canvas units, here -40, while parts and particles use scene units
        // such as the -0.85 of the sparks.
        s.Picture("Glow", glow, new Vector2(760, 760), t => new Pose3(new Vector3(0, -40, 0), default, Vector3.One, Flicker(t)));
        s.Picture("Bolt", bolt, new Vector2(520, 1000), t => new Pose3(new Vector3(-20, 500 - 520 * EaseIn(Ramp(t, Strike - 0.12f, 0.12f)), 0), new Vector3(0, 0, -6), Vector3.One, Flicker(t)));
        // Lasts 2/30 of a second, two frames at 30 frames a second.
        s.Overlay("Flash", Color.White, t => t >= Strike && t < Strike + 2f / 30 ? 0.9f : 0);
        s.Particles("Sparks", Strike, EventParticles.Burst(s_floodlight, 90, 520, 14, -600), i_At: new Vector3(-0.15f, -0.85f, 0));
        s.Particles("Smoke", Strike, EventParticles.Smoke(art.Picture(EventParticles.SmokePicture), 16, 90, Color.FromHex("#3A3F45")), i_At: new Vector3(-0.15f, -0.85f, 0));
        s.Sound(Strike, "sfx_explosion");
    }

    private static void Balloons(EventStage s, IEditionArt art)
    {
        // The fixed seed gives the same balloons on each build. Each balloon takes five numbers in
        // a set order, so adding, removing or moving a draw changes the look of those that follow.
        var random = new Random(8);
        var colours = new[] { s_blue, s_red, s_floodlight, s_chalk };
        for (var i = 0; i < 12; i++)
        {
            // Each balloon has a slot 0.25 wide, the first centred on -1.375. The random shift is
            // at most 0.06 either way, so none leaves its slot.
            var x = -1.5f + 3f * (i + 0.5f) / 12 + 0.12f * ((float)random.NextDouble() - 0.5f);
            var delay = 0.45f * (float)random.NextDouble();
            var speed = 0.7f + 0.35f * (float)random.NextDouble();
            var z = -0.6f * (float)random.NextDouble();
            var sway = (float)random.NextDouble() * MathF.Tau;
            // Math.Max holds a balloon at its starting height until its delay has passed; without
            // it the balloon would start lower and rise early. The tilt uses the sway's rhythm,
            // shifted by 0.6, so that it swings along with the movement.
            Pose3 Balloon(float t) => new(
                new Vector3(x + 0.08f * MathF.Sin(2.2f * t + sway), -1.5f + speed * Math.Max(0, t - delay), z),
                new Vector3(0, 0, 8 * MathF.Sin(2.2f * t + sway + 0.6f)),
                new Vector3(1));
            var colour = colours[i % colours.Length];
            s.Part(EditionMeshes.Cylinder, s_chalk.WithAlpha(0.8f), Balloon, new Pose3(new(0, -0.34f, 0), default, new(0.008f, 0.34f, 0.008f)));
            s.Part(EditionMeshes.Sphere, colour, Balloon, new Pose3(default, default, new(0.26f, 0.32f, 0.26f)), 1.15f);
            s.Part(EditionMeshes.Cone, colour, Balloon, new Pose3(new(0, -0.17f, 0), default, new(0.05f, 0.04f, 0.05f)));
        }
        s.Sound(0.2f, "sfx_crowd_cheer");
    }

    private static void Rocket(EventStage s, IEditionArt art)
    {
        const float LiftOff = 0.6f;
        // Trembles sideways on the ground until LiftOff, then climbs from -0.55 to 1.65 over 2.4
        // seconds, slowly at first. Flame and smoke follow this too, at a fixed distance below.
        Vector3 Lift(float t) => new(0.02f * MathF.Sin(40 * t) * (t < LiftOff ? 1 : 0), -0.55f + 2.2f * EaseIn(Ramp(t, LiftOff, 2.4f)), 0);
        // 99 stands where other events pass their length: the rocket leaves by flying up, so it
        // needs no closing shrink.
        Pose3 Body(float t) => new(Lift(t), new Vector3(0, 60 * t, 0), new Vector3(PopScale(t, 0, 99)));
        s.Particles("Smoke", 0.1f, EventParticles.Smoke(art.Picture(EventParticles.SmokePicture), 46, 110, Color.FromHex("#C9CED6"), 10), t => Lift(t) + new Vector3(0, -0.42f, 0));
        s.Particles("Flame", 0.15f, EventParticles.Fire(300, 56, -260), t => Lift(t) + new Vector3(0, -0.36f, 0));
        s.Part(EditionMeshes.Cylinder, s_chalk, Body, new Pose3(default, default, new(0.2f, 0.55f, 0.2f)), 1.1f);
        s.Part(EditionMeshes.Cone, s_red, Body, new Pose3(new(0, 0.4f, 0), default, new(0.2f, 0.26f, 0.2f)));
        s.Part(EditionMeshes.Cylinder, s_sky, Body, new Pose3(new(0, 0.1f, 0.09f), new(90, 0, 0), new(0.09f, 0.03f, 0.09f)), 1.3f);
        foreach (var angle in new[] { 0f, 120f, 240f })
        {
            // The unit direction of a fin seen from above; at 120 degrees it is about (0.87, 0,
            // -0.5). The fin is moved out along it and turned by the same angle, so its long side
            // points outwards.
            var direction = new Vector3(MathF.Sin(angle * MathF.PI / 180), 0, MathF.Cos(angle * MathF.PI / 180));
            s.Part(EditionMeshes.Cube, s_red, Body, new Pose3(direction * 0.13f + new Vector3(0, -0.22f, 0), new(0, angle, 0), new(0.04f, 0.18f, 0.14f)));
        }
        s.Sound(LiftOff, "sfx_fireworks");
    }

    private static void Medal(EventStage s, IEditionArt art)
    {
        Pose3 Swing(float t)
        {
            var arrive = EaseOut(Ramp(t, 0, 0.7f));
            // A damped swing around the top of the ribbons: 28 degrees at first, one swing about
            // every 1.5 seconds, and under 5 degrees after the first. The other parts hang below
            // that point, so they swing with it.
            var angle = 28 * MathF.Exp(-1.2f * t) * MathF.Cos(4.2f * t);
            return new Pose3(new Vector3(0, 1.7f - 1.05f * arrive, 0), new Vector3(0, 0, angle), new Vector3(1 - EaseIn(Ramp(t, s.Seconds - 0.3f, 0.3f))));
        }
        // The blue ribbon sits 0.02 behind the red one, their own thickness, so the crossing boxes
        // don't fill the same space.
        s.Part(EditionMeshes.Cube, s_blue, Swing, new Pose3(new(-0.1f, -0.28f, -0.02f), new(0, 0, -14), new(0.14f, 0.6f, 0.02f)));
        s.Part(EditionMeshes.Cube, s_red, Swing, new Pose3(new(0.1f, -0.28f, 0), new(0, 0, 14), new(0.14f, 0.6f, 0.02f)));
        // Turned by 90 degrees around X so that the cylinder's round face, not its edge, looks at
        // the viewer.
        s.Part(EditionMeshes.Cylinder, s_gold, Swing, new Pose3(new(0, -0.78f, 0.03f), new(90, 0, 0), new(0.56f, 0.07f, 0.56f)), 1.3f);
        s.Part(EditionMeshes.Torus, Color.FromHex("#FFE27A"), Swing, new Pose3(new(0, -0.78f, 0.07f), new(90, 0, 0), new(0.44f, 0.3f, 0.44f)), 1.3f);
        s.Particles("Glint", 1.5f, EventParticles.Burst(s_chalk, 26, 200, 20, 0), i_At: new Vector3(0.12f, -0.05f, 0));
        s.Particles("Glitter", 0.8f, EventParticles.Glitter(art.Picture(EventParticles.SparkPicture), s_floodlight, 18, 360), i_At: new Vector3(0, 0.95f, 0));
        s.Sound(0.4f, "sfx_crowd_applauds");
    }

    private static void Explosion(EventStage s, IEditionArt art)
    {
        const float Blast = 0.15f;
        s.Overlay("Flash", Color.White, t => t < Blast ? 0 : 0.85f * (1 - Ramp(t, Blast, 0.18f)));
        // The outer fireball grows from 0.4 to 1.5 and fades between 0.4 and 0.9 seconds. The
        // brighter core below is smaller, nearer to the viewer and gone by 0.6. Size 0 hides both
        // before Blast.
        s.Part(EditionMeshes.Sphere, s_fire, t => Pose3.At(new Vector3(0, -0.1f, 0), t < Blast ? 0 : 0.4f + 1.1f * EaseOut(Ramp(t, Blast, 0.5f)), default, 1 - Ramp(t, Blast + 0.25f, 0.5f)), i_Shine: 1.4f);
        s.Part(EditionMeshes.Sphere, s_floodlight, t => Pose3.At(new Vector3(0, -0.1f, 0.2f), t < Blast ? 0 : 0.3f + 0.6f * EaseOut(Ramp(t, Blast, 0.35f)), default, 1 - Ramp(t, Blast + 0.1f, 0.35f)), i_Shine: 1.6f);
        s.Part(EditionMeshes.Torus, s_chalk, t => new Pose3(new Vector3(0, -0.15f, 0), new Vector3(75, 0, 0), new Vector3(t < Blast ? 0 : 0.5f + 3.2f * EaseOut(Ramp(t, Blast, 0.7f))), 0.8f * (1 - Ramp(t, Blast, 0.7f))));
        s.Particles("Debris", Blast, EventParticles.Burst(Color.FromHex("#3A3F45"), 60, 700, 18, -700), i_At: new Vector3(0, -0.1f, 0));
        s.Particles("Sparks", Blast, EventParticles.Burst(s_floodlight, 80, 600, 12, -300), i_At: new Vector3(0, -0.1f, 0));
        s.Particles("Fire", Blast, EventParticles.Burst(s_fire, 70, 420, 60, 120), i_At: new Vector3(0, -0.1f, 0));
        s.Particles("Smoke", Blast + 0.2f, EventParticles.Smoke(art.Picture(EventParticles.SmokePicture), 30, 220, Color.FromHex("#5A5A62"), 90), i_At: new Vector3(0, -0.1f, 0));
        s.Sound(Blast, "sfx_explosion");
    }

    private static void ShootingStar(EventStage s, IEditionArt art)
    {
        // The star flies from 0.1 to 1.9 seconds; both emitters start at 0.1 as well and follow
        // the same path.
        Vector3 Star(float t) => Curve(new Vector3(-2f, 1.1f, 0), new Vector3(0, 0.75f, 0), new Vector3(2.1f, -0.2f, 0), Smooth(Ramp(t, 0.1f, 1.8f)));
        s.Particles("Sparkles", 0.1f, EventParticles.Glitter(art.Picture(EventParticles.SparkPicture), s_floodlight, 90, 20), Star);
        s.Particles("Trail", 0.1f, EventParticles.Trail(s_chalk, 200, 22, 0.5f), Star);
        // The star is a flat picture, so its scene position has to go through ToCanvas to stay
        // with its sparkles. It is hidden until the flight starts and fades within 0.3 seconds of
        // its end.
        s.Picture("Star", art.Picture("sticker_sparkle"), new Vector2(150, 150), t =>
            new Pose3(new Vector3(EventStage.ToCanvas(Star(t)), 0), new Vector3(0, 0, 200 * t), new Vector3(1 + 0.15f * MathF.Sin(25 * t)), t < 0.1f ? 0 : 1 - Ramp(t, 1.9f, 0.3f)));
        s.Sound(0.1f, "sfx_whistling_short");
    }

    private static void BallStorm(EventStage s, IEditionArt art)
    {
        // Seeded, so the storm is the same on each build; the order of the four draws for each
        // ball matters as in Balloons.
        var random = new Random(13);
        var first = float.MaxValue;
        for (var i = 0; i < 14; i++)
        {
            var x = -1.5f + 3f * (float)random.NextDouble();
            var drop = 0.05f + 1.4f * i / 14f;
            var drift = 0.3f * ((float)random.NextDouble() - 0.5f);
            var size = 0.22f + 0.12f * (float)random.NextDouble();
            var z = -0.5f * (float)random.NextDouble();
            // Estimates the first landing as the time to fall 2.05 units at an acceleration of 9,
            // about 0.67 seconds. Drops start 0.1 apart, so ball 0 sets the minimum: 0.05 + 0.67 =
            // 0.72. The one bounce sound is cued there.
            first = Math.Min(first, drop + MathF.Sqrt(2 * (1.25f + 0.8f) / 9f));
            // Half the ball's size is added to the floor height, so large and small balls alike
            // touch down at -0.82. The sideways drift begins only when the ball drops.
            s.Part(EditionMeshes.Ball, Color.White, t => Pose3.At(
                new Vector3(x + drift * Math.Max(0, t - drop), Bounce(t, drop, 1.25f, -0.82f + size / 2), z),
                size * (1 - EaseIn(Ramp(t, s.Seconds - 0.35f, 0.35f))), Spin(t, 300 + 200 * i % 3)));
        }
        s.Sound(first, "sfx_ball_bounce");
    }
}
