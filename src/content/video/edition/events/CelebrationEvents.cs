/*
 * Composes four party events as data: each method adds models, pictures, particle effects and
 * sound cues to the scene it is given and writes keys into that scene's single clip. Nothing plays
 * while a method runs; the scene's EventClock later simulates the particles and fires the cues
 * from the clip's time. Key times, cue times and particle delays count seconds from the event's
 * start, while an effect's own curves count from its delay.
 */
using System.Numerics;
using Content.Style;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.UI;

namespace Content.Video.Edition.Events;

/// <summary>The party events: fireworks, confetti cannons, balloons and a shooting star.</summary>
public static class CelebrationEvents
{
    /// <summary>
    /// Holds the methods as delegates without running them, so s_sky, which is initialised after
    /// this list, is set before any scene reads it. The seconds become the clip's length, and the
    /// last keys in the methods repeat them as literals (3.5, 3, 2.5), so change both together.
    /// </summary>
    public static IReadOnlyList<EventDesign> All { get; } =
    [
        new("02", 3.5f, Fireworks),
        new("04", 3f, Confetti),
        new("08", 3.5f, Balloons),
        new("12", 2.5f, ShootingStar),
    ];

    private static readonly Color s_sky = Color.FromHex("#4FC3F7");

    private static void Fireworks(EventScene s, IEditionArt art)
    {
        (float X, float Top, float Launch, Color Color)[] shells =
        [
            (-320, 170, 0f, Palette.BlueTeam), (40, 250, 0.35f, Palette.Floodlight), (340, 130, 0.7f, Palette.RedTeam),
            (-150, 40, 1.2f, Palette.Floodlight), (210, 60, 1.6f, Palette.BlueTeam),
        ];
        const float Rise = 0.75f;
        for (var i = 0; i < shells.Length; i++)
        {
            var (x, top, launch, color) = shells[i];
            (float, Vector2)[] climb = [(launch, new(x - 40, -440)), (launch + Rise, new(x, top))];
            // The emitter sits at the stage origin because its path already holds stage positions.
            // Path subtracts the launch time: shell 1 launches at 0.35, so its keys fall at 0 and
            // 0.75 in the trail's own time.
            s.Particles($"Climb{i}", launch, Vector2.Zero, EventEffects.Trail(EventScene.Path(launch, Interpolation.EaseOut, climb), Rise, 90, 16, 0.45f, EventEffects.Gold));
            var rocket = s.Model($"Shell{i}", EventShapes.Rocket, 130, climb[0].Item2, 0.5f);
            s.Move(rocket, Interpolation.EaseOut, climb);
            s.ModelValue(rocket, "ModelRotationZ", Interpolation.Linear, (0, -3), (3.5f, -3));
            // Constant steps rather than blends: hidden until launch, full size during the climb,
            // hidden again at the burst.
            s.Clip.Scale(rocket, Interpolation.Constant, (0, 0), (launch, 1), (launch + Rise, 0));
            var burst = launch + Rise;
            var glow = s.Picture($"Glow{i}", art.Picture(EventPictures.Glow), new Vector2(520), new Vector2(x, top), color);
            // The zero key at the burst keeps the glow dark during the climb. Shell 0 bursts at
            // 0.75, peaks at 0.8 and has faded by 1.65.
            s.Clip.Curve(glow, AnimatedProperty.ColorA, Interpolation.EaseOut, (0, 0), (burst, 0), (burst + 0.05f, 0.75f), (burst + 0.9f, 0));
            s.Clip.Scale(glow, Interpolation.EaseOut, (0, 0.3f), (burst, 0.3f), (burst + 0.5f, 1.1f));
            s.Particles($"Burst{i}", burst, new Vector2(x, top), EventEffects.Shell(color));
            s.Particles($"Crackle{i}", burst + 0.35f, new Vector2(x, top), e =>
            {
                // Shell must run first, since the lines after it overwrite its sprite, speed,
                // size, lifetime and its burst of 320, leaving 60.
                EventEffects.Shell(Palette.Chalk)(e);
                EventEffects.Burst(e, 60);
                e.Sprite = art.Picture(EventPictures.Glint);
                e.StartSpeed = new FloatRange(120, 240);
                e.StartSize = new FloatRange(12, 22);
                e.StartLifetime = new FloatRange(0.6f, 1.2f);
            });
            s.Sound(burst, "sfx_fireworks");
        }
    }

    private static void Confetti(EventScene s, IEditionArt art)
    {
        var piece = art.Picture(EventPictures.Confetti);
        Color[] colors = [Palette.Floodlight, Palette.BlueTeam, Palette.RedTeam, Palette.Chalk, s_sky];
        foreach (var (side, name) in new[] { (-1f, "Left"), (1f, "Right") })
        {
            var muzzle = new Vector2(side * 428, -250);
            // Degrees with 90 pointing up; 112 is 180 - 68, so the two cannons mirror each other
            // and fire inwards.
            var aim = side < 0 ? 68f : 112f;
            for (var c = 0; c < colors.Length; c++)
            {
                // An effect carries one start colour, so each colour gets its own, delayed from
                // 0.12 to 0.18. Five bursts of 34 make 170 pieces a side.
                s.Particles($"{name}Paper{c}", 0.12f + c * 0.015f, muzzle, EventEffects.Confetti(piece, colors[c], aim, 34));
            }
            s.Particles($"{name}Smoke", 0.1f, muzzle, e =>
            {
                EventEffects.Burst(e, 14);
                EventEffects.Smoky(e, art.Picture(EventPictures.Puff), 0.5f);
                e.Direction = aim;
                e.ConeAngle = 25;
                e.StartSpeed = new FloatRange(150, 380);
                e.StartLifetime = new FloatRange(0.7f, 1.2f);
                e.StartSize = new FloatRange(60, 100);
            });
            s.Particles($"{name}Flash", 0.1f, muzzle, EventEffects.Sparks(30, Palette.Floodlight, aim, 20, 700));
            var cannon = s.Model($"{name}Cannon", EventShapes.Cannon, 300, new Vector2(side * 470, -320), 0.7f);
            s.ModelValue(cannon, "ModelRotationZ", Interpolation.Linear, (0, side * 28), (3, side * 28));
            // The kick of the shot: the cannon jumps back and settles.
            s.Clip.Scale(cannon, Interpolation.EaseOut, (0, 0.9f), (0.1f, 0.9f), (0.14f, 1.12f), (0.45f, 1f), (3, 1f));
            s.ModelValue(cannon, "ModelRotationX", Interpolation.Linear, (0, 18), (3, 18));
        }
        s.Sound(0.12f, "sfx_crowd_applauds");
    }

    private static void Balloons(EventScene s, IEditionArt art)
    {
        Color[] colors = [Palette.BlueTeam, Palette.RedTeam, Palette.Floodlight, Palette.Chalk, s_sky, Palette.RedTeam, Palette.BlueTeam, Palette.Floodlight, s_sky, Palette.Chalk, Palette.RedTeam, Palette.BlueTeam];
        for (var i = 0; i < colors.Length; i++)
        {
            var x = -470 + i * 85 + (i % 2 == 0 ? 15 : -15);
            // The remainders scatter size, start and end without randomness, so every build gives
            // the same layout. Balloon 1 gets size 246, start -520 and end 790.
            var size = 210 + (i * 37 % 5) * 18;
            var start = -400 - (i * 53 % 7) * 30;
            var end = start + 1150 + (i * 29 % 5) * 40;
            var phase = i * 0.7f;
            var balloon = s.Model($"Balloon{i:00}", EventShapes.Balloon, size, new Vector2(x, start), 0.9f, colors[i]);
            // Eight keys half a second apart, 0 to 3.5, span the whole event; a longer event needs
            // more.
            var sway = Enumerable.Range(0, 8).Select(k => k * 0.5f).ToArray();
            s.Clip.Curve(balloon, AnimatedProperty.PositionX, Interpolation.EaseInOut, [.. sway.Select(t => (t, x + 24 * MathF.Sin(phase + t * 2.4f)))]);
            s.Clip.Curve(balloon, AnimatedProperty.PositionY, Interpolation.EaseIn, (0, start), (3.5f, end));
            // Cosine against the position's sine, so the tilt is greatest as the balloon crosses
            // the middle of its sway.
            s.ModelValue(balloon, "ModelRotationZ", Interpolation.EaseInOut, [.. sway.Select(t => (t, 9 * MathF.Cos(phase + t * 2.4f)))]);
            s.ModelValue(balloon, "ModelRotationY", Interpolation.Linear, (0, i * 30), (3.5f, i * 30 + 60));
            // Model returns a path such as "Stage/Balloon00"; the slice drops "Stage/" because
            // Find starts at the stage itself.
            var knot = s.Stage.Find(balloon[(EventScene.STAGE.Length + 1)..])!;
            var line = s.Picture("String", null, new Vector2(2.5f, size * 0.6f), new Vector2(0, -size * 0.25f), Palette.Chalk with { A = 0.85f }, knot);
            // The string hangs from the knot and swings about it.
            knot.Find("String")!.Rect().Pivot = new Vector2(0.5f, 1);
            s.Clip.Rotation(line, Interpolation.EaseInOut, [.. sway.Select(t => (t, -12 * MathF.Cos(phase + t * 2.4f + 0.6f)))]);
        }
        s.Sound(0.2f, "sfx_crowd_cheer");
    }

    private static void ShootingStar(EventScene s, IEditionArt art)
    {
        (float, Vector2)[] flight = [(0, new(-640, 330)), (0.5f, new(-330, 250)), (1.0f, new(0, 140)), (1.5f, new(320, 10)), (2.0f, new(620, -150)), (2.5f, new(800, -260))];
        // Linear here must match the star's Move below, or the trails would leave its course.
        var path = EventScene.Path(0, Interpolation.Linear, flight);
        s.Particles("Glow", 0, Vector2.Zero, EventEffects.Trail(path, 2.5f, 140, 130, 0.55f, Palette.Floodlight with { A = 0.55f }));
        s.Particles("Sparkles", 0, Vector2.Zero, e =>
        {
            EventEffects.Trail(path, 2.5f, 150, 40, 1.5f, EventEffects.Gold)(e);
            e.Sprite = art.Picture(EventPictures.Glint);
            e.StartSpeed = new FloatRange(20, 110);
            e.Gravity = new Vector2(0, -90);
            e.StartRotation = new FloatRange(0, 90);
            e.AngularVelocity = new FloatRange(-200, 200);
        });
        var star = s.Model("Star", EventShapes.Star, 320, flight[0].Item2, 1.1f);
        s.Move(star, Interpolation.Linear, flight);
        s.ModelValue(star, "ModelRotationZ", Interpolation.Linear, (0, 0), (2.5f, -540));
        s.ModelValue(star, "ModelRotationY", Interpolation.EaseInOut, (0, -35), (1.25f, 35), (2.5f, -35));
        s.Sound(0.05f, "sfx_whistling_short");
    }
}
