/*
 * Composes three prize animations as keyframes, models, particles and sounds on an EventScene.
 * EventTemplates gathers the list, sorts it by key, and for each design creates a scene and runs
 * its compose method, then finishes the clip the method has filled. Key times are seconds from the
 * start of the event, so they have to fit the length given in the list. Halo is the glow the three
 * methods share.
 */
using System.Numerics;
using Content.Style;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;

namespace Content.Video.Edition.Events;

/// <summary>The prize events: a trophy, a golden boot and a gold medal.</summary>
public static class TrophyEvents
{
    /// <summary>
    /// The length also places the gallery's moments: 3.5 s gives 0.3, 1.75 and 3.1. When changing
    /// one, move the closing keys of its method too, as they are written as plain numbers.
    /// </summary>
    public static IReadOnlyList<EventDesign> All { get; } =
    [
        new("03", 3.5f, Trophy),
        new("05", 3f, GoldenBoot),
        new("10", 3f, GoldMedal),
    ];

    /// <summary>
    /// The last key falls 2 s after i_From, so i_From must leave that much of the clip; the latest
    /// used, 0.6, ends at 2.6 of 3 s.
    /// </summary>
    private static void Halo(EventScene s, IEditionArt art, Vector2 i_At, float i_Size, float i_From)
    {
        var halo = s.Picture("Halo", art.Picture(EventPictures.Glow), new Vector2(i_Size), i_At, Palette.Floodlight);
        // The second zero key holds the glow invisible until i_From; without it the fade would
        // start with the clip.
        s.Clip.Curve(halo, AnimatedProperty.ColorA, Interpolation.EaseInOut, (0, 0), (i_From, 0), (i_From + 0.4f, 0.7f), (i_From + 1.2f, 0.45f), (i_From + 2f, 0.7f));
        s.Clip.Scale(halo, Interpolation.EaseOut, (0, 0.6f), (i_From, 0.6f), (i_From + 0.6f, 1f));
    }

    private static void Trophy(EventScene s, IEditionArt art)
    {
        Halo(s, art, new Vector2(0, 40), 720, 0.5f);
        s.Particles("Sparkles", 0.6f, new Vector2(0, 420), EventEffects.Glitter(art.Picture(EventPictures.Glint), 2.6f, 45, 380, EventEffects.Gold));
        var cup = s.Model("Cup", EventShapes.Cup, 560, new Vector2(0, -640), 1.2f);
        // The cup covers 650 units in 0.9 s, then drifts up 20 more until the end so it is never
        // quite still. The burst and the cheer below are timed to this arrival.
        s.Move(cup, Interpolation.EaseOut, (0, new(0, -640)), (0.9f, new(0, 10)), (3.5f, new(0, 30)));
        // One full turn, so the highlight sweeps the gold from side to side.
        s.ModelValue(cup, "ModelRotationY", Interpolation.EaseInOut, (0, -30), (0.5f, -30), (2.3f, 330), (3.5f, 345));
        // Equal keys at both ends hold a constant tilt.
        s.ModelValue(cup, "ModelRotationX", Interpolation.Linear, (0, 12), (3.5f, 12));
        s.Particles("Burst", 0.9f, new Vector2(0, 140), EventEffects.Sparks(60, Palette.Floodlight, 90, 100, 600));
        s.Sound(0.85f, "sfx_crowd_cheer");
    }

    private static void GoldenBoot(EventScene s, IEditionArt art)
    {
        // The moment of impact, which the halo, ring, dust, boot, stars and sound all count from.
        // The stars' last sample is at Land + 2.5, or 2.95 s, so a value above 0.5 would run past
        // the 3 s clip.
        const float Land = 0.45f;
        var ground = new Vector2(0, -200);
        Halo(s, art, new Vector2(0, 0), 640, Land);
        var ring = s.Picture("ShockRing", art.Picture(EventPictures.Ring), new Vector2(400, 140), ground, Palette.Floodlight);
        s.Clip.Scale(ring, Interpolation.EaseOut, (0, 0.2f), (Land, 0.2f), (Land + 0.55f, 1.9f));
        // Fully visible 0.02 s after impact and gone at 1.0 s, just as the ring reaches its
        // widest.
        s.Clip.Curve(ring, AnimatedProperty.ColorA, Interpolation.EaseIn, (0, 0), (Land, 0), (Land + 0.02f, 1), (Land + 0.55f, 0));
        s.Particles("Dust", Land, ground, e =>
        {
            // The helpers run first, so the values assigned below them are the ones that stand.
            EventEffects.Burst(e, 26);
            EventEffects.Smoky(e, art.Picture(EventPictures.Puff), 0.45f);
            e.Direction = 90;
            e.ConeAngle = 85;
            e.StartSpeed = new FloatRange(120, 320);
            e.StartLifetime = new FloatRange(0.6f, 1.1f);
            e.StartSize = new FloatRange(50, 90);
        });
        var boot = s.Model("Boot", EventShapes.Boot, 520, new Vector2(0, 700), 1.1f);
        // Ease-in makes the boot gather speed as it falls, so it is fastest on landing.
        s.Move(boot, Interpolation.EaseIn, (0, new(0, 700)), (Land, new(0, -20)));
        // Squash and rebound: height drops to 0.86 while width swells to 1.1, then both overshoot
        // slightly and settle at 0.81 s. Keep the key times of the two curves equal, or the shape
        // stretches out of step.
        s.Clip.Curve(boot, AnimatedProperty.ScaleY, Interpolation.EaseOut, (0, 1.08f), (Land, 1.08f), (Land + 0.06f, 0.86f), (Land + 0.22f, 1.04f), (Land + 0.36f, 1f));
        s.Clip.Curve(boot, AnimatedProperty.ScaleX, Interpolation.EaseOut, (0, 0.95f), (Land, 0.95f), (Land + 0.06f, 1.1f), (Land + 0.22f, 0.98f), (Land + 0.36f, 1f));
        s.ModelValue(boot, "ModelRotationY", Interpolation.EaseInOut, (0, -60), (Land, -35), (3, 25));
        s.ModelValue(boot, "ModelRotationX", Interpolation.Linear, (0, 14), (3, 14));
        // Three stars circle over the boot, as over a dazed head, but in gold.
        for (var k = 0; k < 3; k++)
        {
            var star = s.Model($"Star{k}", EventShapes.Star, 110, new Vector2(0, 180), 1f);
            // Samples run from 0.55 to 2.95 s. The star turns 0.32 radians between them, about 18
            // degrees, so straight pieces still read as a curve.
            var times = Enumerable.Range(0, 25).Select(i => Land + 0.1f + i * 0.1f).ToArray();
            var turn = MathF.Tau * k / 3;
            // X and Y trace one flat ellipse, 230 by 45 units about a height of 190, so the 3.2
            // radians a second must match in both lines.
            s.Clip.Curve(star, AnimatedProperty.PositionX, Interpolation.Linear, [.. times.Select(t => (t, 230 * MathF.Cos(turn + (t - Land) * 3.2f)))]);
            s.Clip.Curve(star, AnimatedProperty.PositionY, Interpolation.Linear, [.. times.Select(t => (t, 190 + 45 * MathF.Sin(turn + (t - Land) * 3.2f)))]);
            // Zero scale hides the star until its first position sample at 0.55 s.
            s.Clip.Scale(star, Interpolation.EaseOut, (0, 0), (Land + 0.1f, 0), (Land + 0.4f, 1));
            s.ModelValue(star, "ModelRotationY", Interpolation.Linear, (0, k * 40), (3, k * 40 + 720));
        }
        s.Sound(Land, "sfx_soccerball_bounce");
    }

    private static void GoldMedal(EventScene s, IEditionArt art)
    {
        Halo(s, art, new Vector2(0, -40), 640, 0.6f);
        var medal = s.Model("Medal", EventShapes.Medal, 700, new Vector2(0, 900), 0.8f);
        // The drop ends at 0.6 s, together with the first swing to -18, the halo's start and the
        // applause.
        s.Move(medal, Interpolation.EaseOut, (0, new(0, 900)), (0.6f, new(0, 100)));
        // It swings in on its ribbon, about the ribbon's top, and settles, each swing smaller.
        s.Swing(medal, new Vector2(0, 0.55f), Interpolation.EaseInOut, (0, 28), (0.6f, -18), (1.1f, 11), (1.6f, -6), (2.05f, 3), (2.5f, 0));
        s.ModelValue(medal, "ModelRotationY", Interpolation.EaseInOut, (0, -40), (1.2f, 25), (2.2f, -10), (3, 8));
        // Each time also names its picture, to one decimal, so times should differ by at least 0.1
        // to keep the names distinct.
        foreach (var (at, time) in new[] { (new Vector2(-95, -40), 1.0f), (new Vector2(80, -190), 1.8f), (new Vector2(30, -10), 2.4f) })
        {
            var glint = s.Picture($"Glint{time:0.0}", art.Picture(EventPictures.Glint), new Vector2(120), at, Color.White);
            // Pops up and vanishes within 0.4 s, so the last glint ends at 2.8 s.
            s.Clip.Scale(glint, Interpolation.EaseOut, (0, 0), (time, 0), (time + 0.15f, 1.2f), (time + 0.4f, 0));
            s.Clip.Rotation(glint, Interpolation.Linear, (0, 0), (time, 0), (time + 0.4f, 90));
        }
        s.Particles("Sparkles", 0.6f, new Vector2(0, 300), EventEffects.Glitter(art.Picture(EventPictures.Glint), 2.2f, 30, 340, EventEffects.Gold));
        s.Sound(0.6f, "sfx_crowd_applauds");
    }
}
