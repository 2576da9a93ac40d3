/*
 * Builds the lightning, rocket and explosion events, each by a method that layers pictures,
 * models, particles and sounds in an EventScene around one or two key moments. Those moments are
 * constants (Strike and Again, Lift, Bang) from which many of the keys are derived, so shifting
 * one shifts much of the event, while the later keys are plain seconds and may need moving by
 * hand. Curves usually begin with a key at 0 that repeats the resting value, which keeps a part
 * hidden or still until its moment. Flash serves the lightning and the explosion.
 */
using System.Numerics;
using Content.Style;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.UI;

namespace Content.Video.Edition.Events;

/// <summary>The loud events: a lightning strike, a rocket launch and an explosion.</summary>
public static class BlastEvents
{
    public static IReadOnlyList<EventDesign> All { get; } =
    [
        new("07", 2.5f, Lightning),
        new("09", 3.5f, RocketLaunch),
        new("11", 2.5f, Explosion),
    ];

    // Two frames of a 30 fps clip.
    private const float FLASH_SECONDS = 2f / 30f;

    /// <summary>The whole frame flashes white at <paramref name="i_Time"/>.</summary>
    private static void Flash(EventScene s, float i_Time, float i_Alpha, float i_Fade)
    {
        // Starts fully transparent and is shown only by the curve. The node's name is fixed, and
        // curves find nodes by name, so call this once per event.
        var flash = s.Picture("Flash", null, null, default, Color.White with { A = 0 });
        // Holds full strength for two frames, drops to half, then eases out. The lightning's call
        // (0.22 s, 0.85, 0.2 s) stays at 0.85 until 0.287 s, falls to 0.425 and is gone at 0.487
        // s. The time must be above 0 to stay behind the first key.
        s.Clip.Curve(flash, AnimatedProperty.ColorA, new Keyframe(0, 0, Interpolation.Constant), new Keyframe(i_Time, i_Alpha, Interpolation.Constant),
            new Keyframe(i_Time + FLASH_SECONDS, i_Alpha * 0.5f, Interpolation.EaseOut), new Keyframe(i_Time + FLASH_SECONDS + i_Fade, 0, Interpolation.Constant));
    }

    private static void Lightning(EventScene s, IEditionArt art)
    {
        const float Strike = 0.22f;
        const float Again = 1.05f;
        var ground = new Vector2(40, -300);
        var storm = s.Picture("Storm", null, null, default, Color.FromHex("#0A1430") with { A = 0 });
        // Darkens the scene up to the strike so that the bolt and flash stand out, then clears by
        // the end of the event.
        s.Clip.Curve(storm, AnimatedProperty.ColorA, Interpolation.EaseInOut, (0, 0), (Strike, 0.45f), (1.9f, 0.35f), (2.5f, 0));
        var ball = s.Model("Ball", EventShapes.Ball, 240, ground + new Vector2(0, 60), 0.5f);
        // The equal first keys keep the ball on the ground until the strike throws it from y -240
        // to -130; it is back down at 0.82 s.
        s.Move(ball, Interpolation.EaseOut, (0, ground + new Vector2(0, 60)), (Strike, ground + new Vector2(0, 60)), (Strike + 0.3f, ground + new Vector2(0, 170)), (Strike + 0.6f, ground + new Vector2(0, 60)));
        // Only red and green are lowered while blue stays full, which gives the ball a cold tint
        // at the strike that fades by 2 s.
        s.Clip.Curve(ball, AnimatedProperty.ColorR, Interpolation.EaseOut, (0, 1), (Strike, 0.75f), (2, 1));
        s.Clip.Curve(ball, AnimatedProperty.ColorG, Interpolation.EaseOut, (0, 1), (Strike, 0.85f), (2, 1));
        s.ModelValue(ball, "ModelRotationZ", Interpolation.EaseOut, (0, 0), (Strike, 0), (2.5f, -300));
        var glow = s.Picture("Glow", art.Picture(EventPictures.Glow), new Vector2(560), ground + new Vector2(0, 50), EventEffects.Sky);
        // Flares within 0.03 s of the strike, sinks to 0.35 and flares again with the second
        // strike; the key just before Again keeps that second rise sudden.
        s.Clip.Curve(glow, AnimatedProperty.ColorA, Interpolation.EaseOut, (0, 0), (Strike, 0), (Strike + 0.03f, 1), (Again - 0.05f, 0.35f), (Again, 1), (2.3f, 0));
        var bolt = s.Picture("Bolt", art.Picture(EventPictures.Bolt), new Vector2(360, 860), new Vector2(ground.X + 10, 384));
        // With the pivot at the top, scaling the height makes the bolt shoot down from y 384
        // instead of growing from its middle. The name must match the one given to Picture above.
        s.Stage.Find("Bolt")!.Rect().Pivot = new Vector2(0.5f, 1);
        s.Clip.Curve(bolt, AnimatedProperty.ScaleY, Interpolation.EaseOut, (0, 0), (Strike - 0.06f, 0), (Strike, 1));
        // Two strikes on one picture: it appears at 0.16 s, flickers, and fades out by 0.87 s,
        // then repeats from 1.05 s to 1.95 s. The height is not keyed again after the first
        // strike, so the second bolt appears at full length at once.
        s.Clip.Curve(bolt, AnimatedProperty.ColorA, new Keyframe(0, 0, Interpolation.Constant), new Keyframe(Strike - 0.06f, 1, Interpolation.Constant),
            new Keyframe(Strike + 0.12f, 0.25f, Interpolation.Constant), new Keyframe(Strike + 0.18f, 1, Interpolation.Linear),
            new Keyframe(Strike + 0.3f, 1, Interpolation.EaseIn), new Keyframe(Strike + 0.65f, 0, Interpolation.Constant),
            new Keyframe(Again, 1, Interpolation.Constant), new Keyframe(Again + 0.08f, 0.3f, Interpolation.Constant),
            new Keyframe(Again + 0.13f, 1, Interpolation.Linear), new Keyframe(Again + 0.35f, 1, Interpolation.EaseIn), new Keyframe(Again + 0.9f, 0, Interpolation.Constant));
        Flash(s, Strike, 0.85f, 0.2f);
        s.Particles("Sparks", Strike, ground, EventEffects.Sparks(140, Palette.Floodlight, 90, 75, 900));
        s.Particles("BlueSparks", Strike, ground, EventEffects.Sparks(70, EventEffects.Sky, 90, 60, 700));
        // Wide and low, so the ring reads as lying on the ground. It grows from 42 to 756 units
        // across in half a second and is transparent before the strike and after it has spread.
        var ring = s.Picture("ShockRing", art.Picture(EventPictures.Ring), new Vector2(420, 130), ground, EventEffects.Sky);
        s.Clip.Scale(ring, Interpolation.EaseOut, (0, 0.1f), (Strike, 0.1f), (Strike + 0.5f, 1.8f));
        s.Clip.Curve(ring, AnimatedProperty.ColorA, Interpolation.EaseIn, (0, 0), (Strike, 0), (Strike + 0.02f, 1), (Strike + 0.5f, 0));
        s.Particles("SparksAgain", Again, ground, EventEffects.Sparks(90, Palette.Floodlight, 90, 75, 800));
        s.Sound(Strike, "sfx_explosion");
        s.Sound(Again, "sfx_explosion");
    }

    private static void RocketLaunch(EventScene s, IEditionArt art)
    {
        const float Lift = 0.7f;
        var pad = new Vector2(0, -330);
        var start = new Vector2(0, -170);
        (float, Vector2)[] climb = [(0, start), (Lift, start), (1.6f, new(10, 60)), (2.4f, new(30, 450)), (3.5f, new(70, 1300))];
        // The rocket's path moved 150 units down, to its tail, for the flame to follow. It waits
        // at y -320 until Lift.
        var nozzle = climb.Select(k => (k.Item1, k.Item2 + new Vector2(0, -150))).ToArray();
        // Emits from 0.35 s for 2.2 s, about 154 puffs at 70 a second, which stays under the limit
        // of 240. High speed with strong drag makes the smoke burst sideways and then hang over
        // the pad.
        s.Particles("Smoke", 0.35f, pad, e =>
        {
            e.Duration = 2.2f;
            e.EmissionRate = 70;
            e.MaxParticles = 240;
            EventEffects.Smoky(e, art.Picture(EventPictures.Puff), 0.7f);
            e.Direction = 90;
            e.ConeAngle = 90;
            e.ShapeRadius = 60;
            e.StartSpeed = new FloatRange(180, 420);
            e.Drag = 2.2f;
            e.Gravity = new Vector2(0, 35);
            e.StartLifetime = new FloatRange(1.6f, 2.4f);
            e.StartSize = new FloatRange(110, 170);
        });
        s.Particles("Flame", 0.3f, Vector2.Zero, e =>
        {
            // The path is given the effect's own start, 0.3 s, and the 3.2 s of flame last to the
            // event's end at 3.5 s. EaseIn matches the easing of the rocket's move, so the flame
            // keeps up with the climb.
            EventEffects.Trail(EventScene.Path(0.3f, Interpolation.EaseIn, nozzle), 3.2f, 260, 80, 0.32f, Color.White)(e);
            EventEffects.Flames(e);
            // Points the flame straight down and removes gravity, after the helpers so that these
            // settings stand; the growing size widens the jet away from the nozzle.
            e.Direction = 270;
            e.ConeAngle = 10;
            e.StartSpeed = new FloatRange(420, 650);
            e.Gravity = Vector2.Zero;
            e.SizeOverLife = EventEffects.Shrink(0.7f, 1.3f);
        });
        var glow = s.Picture("PadGlow", art.Picture(EventPictures.Glow), new Vector2(620, 300), pad, EventEffects.Fire);
        // Lights up with the flame, is brightest at Lift and dies down as the rocket leaves the
        // pad.
        s.Clip.Curve(glow, AnimatedProperty.ColorA, Interpolation.EaseOut, (0, 0), (0.3f, 0), (Lift, 0.85f), (2.2f, 0.5f), (3.2f, 0));
        var rocket = s.Model("Rocket", EventShapes.Rocket, 420, start, 0.8f);
        // Before lift-off it shakes on the pad, then climbs faster and faster.
        var shake = Enumerable.Range(0, 15).Select(i => (0.3f + i * 0.04f, start + new Vector2(i % 2 == 0 ? -3 : 3, 0))).ToArray();
        s.Move(rocket, Interpolation.EaseIn, [(0, start), .. shake, .. climb.Skip(1)]);
        s.ModelValue(rocket, "ModelRotationY", Interpolation.Linear, (0, 0), (3.5f, 200));
        s.ModelValue(rocket, "ModelRotationZ", Interpolation.EaseInOut, (0, 0), (Lift, 0), (3.5f, -4));
        s.Sound(Lift, "sfx_fireworks");
    }

    private static void Explosion(EventScene s, IEditionArt art)
    {
        // Slightly after 0, so that the curves below can hold their hidden state in a key at 0.
        const float Bang = 0.05f;
        var centre = new Vector2(0, -40);
        Flash(s, Bang, 0.9f, 0.25f);
        var glow = s.Picture("Fireball", art.Picture(EventPictures.Glow), new Vector2(700), centre, EventEffects.Fire);
        s.Clip.Scale(glow, Interpolation.EaseOut, (0, 0.2f), (Bang, 0.2f), (0.45f, 1.3f));
        s.Clip.Curve(glow, AnimatedProperty.ColorA, Interpolation.EaseIn, (0, 0), (Bang, 1), (1.3f, 0));
        var ring = s.Picture("ShockRing", art.Picture(EventPictures.Ring), new Vector2(500), centre, Palette.Chalk);
        // Spreads to 1300 units and reaches full transparency at the same 0.65 s, so the ring is
        // never seen standing still.
        s.Clip.Scale(ring, Interpolation.EaseOut, (0, 0.05f), (Bang, 0.05f), (0.65f, 2.6f));
        s.Clip.Curve(ring, AnimatedProperty.ColorA, Interpolation.EaseIn, (0, 0), (Bang, 1), (0.65f, 0));
        // Comes 0.1 s after the bang so that the fire shows first. Puffs born at 0.15 s live at
        // most 2.2 s and are gone by 2.35 s, before the event ends at 2.5 s.
        s.Particles("Smoke", Bang + 0.1f, centre, e =>
        {
            EventEffects.Burst(e, 34);
            EventEffects.Smoky(e, art.Picture(EventPictures.Puff), 0.75f);
            e.StartColor = Color.FromHex("#8A847E");
            e.ConeAngle = 180;
            e.ShapeRadius = 60;
            e.StartSpeed = new FloatRange(40, 200);
            e.Gravity = new Vector2(0, 70);
            e.StartLifetime = new FloatRange(1.5f, 2.2f);
            e.StartSize = new FloatRange(150, 230);
        });
        s.Particles("Fire", Bang, centre, e =>
        {
            EventEffects.Burst(e, 80);
            e.Sprite = art.Picture(EventPictures.Puff);
            // A fireball burns out to soot, not to red.
            e.ColorOverLife = new ColorGradient(
                new GradientKey(0, Color.FromHex("#FFF3C4")), new GradientKey(0.2f, EventEffects.Gold), new GradientKey(0.45f, EventEffects.Fire),
                new GradientKey(0.7f, Color.FromHex("#7A3A1E") with { A = 0.7f }), new GradientKey(1, Color.FromHex("#3A3430") with { A = 0 }));
            e.ConeAngle = 180;
            e.StartSpeed = new FloatRange(80, 420);
            // Drag stops the fast burst early, after which the upward gravity lifts the fire; each
            // piece meanwhile grows from 0.6 to 1.4 of its size, so one of 120 units goes from 72
            // to 168.
            e.Drag = 3f;
            e.Gravity = new Vector2(0, 120);
            e.StartRotation = new FloatRange(0, 360);
            e.StartLifetime = new FloatRange(0.7f, 1.3f);
            e.StartSize = new FloatRange(120, 210);
            e.SizeOverLife = AnimationCurve.Tween(0, 0.6f, 1, 1.4f);
        });
        s.Particles("Debris", Bang, centre, e =>
        {
            // Reuses the sparks' burst for its spread and speed, then replaces the look and the
            // physics: larger tumbling pieces that keep their colour until 0.8 of their life and
            // fall quickly. Every line below has to follow this call to take effect.
            EventEffects.Sparks(46, Color.FromHex("#3A2A20"), 90, 180, 950)(e);
            e.Sprite = art.Picture(EventPictures.Confetti);
            e.StartColor = Color.FromHex("#4A3A2E");
            e.ColorOverLife = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.8f, Color.White), new GradientKey(1, Color.White with { A = 0 }));
            e.StartSize = new FloatRange(14, 30);
            e.StartRotation = new FloatRange(0, 360);
            e.AngularVelocity = new FloatRange(-720, 720);
            e.StartLifetime = new FloatRange(1.0f, 1.6f);
            e.Gravity = new Vector2(0, -1100);
            e.Drag = 0.4f;
        });
        s.Particles("Sparks", Bang, centre, EventEffects.Sparks(110, Palette.Floodlight, 90, 180, 850));
        s.Sound(Bang, "sfx_explosion");
    }
}
