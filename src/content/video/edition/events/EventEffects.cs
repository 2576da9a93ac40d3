using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Particles;

namespace Content.Video.Edition.Events;

/// <summary>The looks of the events' particles: sparks, fire, smoke, glitter, confetti and trails.</summary>
public static class EventEffects
{
    public static readonly Color Gold = Color.FromHex("#FFE27A");
    public static readonly Color Fire = Color.FromHex("#FF7A1A");
    public static readonly Color Ember = Color.FromHex("#E63946");
    public static readonly Color Sky = Color.FromHex("#4FC3F7");
    public static readonly Color Smoke = Color.FromHex("#B9BEC4");

    /// <summary>A fading tint: full at birth, <paramref name="i_Mid"/> halfway, gone at the end.</summary>
    public static ColorGradient Fade(Color i_From, Color i_Mid) =>
        new(new GradientKey(0, i_From), new GradientKey(0.5f, i_Mid), new GradientKey(1, i_Mid with { A = 0 }));

    public static AnimationCurve Shrink(float i_From = 1, float i_To = 0) => AnimationCurve.Tween(0, i_From, 1, i_To);

    /// <summary>One burst of <paramref name="i_Count"/> at the effect's start.</summary>
    public static void Burst(ParticleEffect i_Effect, int i_Count)
    {
        i_Effect.Duration = 0.1f;
        i_Effect.Bursts = [new ParticleBurst(0, i_Count)];
        i_Effect.MaxParticles = Math.Max(i_Effect.MaxParticles, i_Count);
    }

    /// <summary>Hot sparks thrown out of a point, falling and dying out.</summary>
    public static Action<ParticleEffect> Sparks(int i_Count, Color i_Color, float i_Direction = 90, float i_Cone = 180, float i_Speed = 500) => e =>
    {
        Burst(e, i_Count);
        e.Direction = i_Direction;
        e.ConeAngle = i_Cone;
        e.StartSpeed = new FloatRange(i_Speed * 0.4f, i_Speed);
        e.StartLifetime = new FloatRange(0.5f, 1.1f);
        e.StartSize = new FloatRange(6, 12);
        e.Gravity = new Vector2(0, -700);
        e.Drag = 0.8f;
        e.SizeOverLife = Shrink(1, 0.2f);
        e.ColorOverLife = Fade(Color.White, i_Color);
    };

    /// <summary>A sphere of sparks in one colour that hangs, drifts down and twinkles out: a firework's burst.</summary>
    public static Action<ParticleEffect> Shell(Color i_Color) => e =>
    {
        Burst(e, 320);
        e.ConeAngle = 180;
        e.StartSpeed = new FloatRange(240, 500);
        e.StartLifetime = new FloatRange(1.4f, 2.1f);
        e.StartSize = new FloatRange(12, 20);
        e.Drag = 1.9f;
        e.Gravity = new Vector2(0, -70);
        e.SizeOverLife = Shrink(1, 0.3f);
        e.ColorOverLife = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.25f, i_Color), new GradientKey(0.8f, i_Color), new GradientKey(1, i_Color with { A = 0 }));
    };

    /// <summary>Particles born along a path and left behind it, shrinking: the trail of something moving.</summary>
    public static Action<ParticleEffect> Trail((AnimationCurve X, AnimationCurve Y) i_Path, float i_Seconds, float i_Rate, float i_Size, float i_Life, Color i_Color) => e =>
    {
        e.Duration = i_Seconds;
        e.EmissionRate = i_Rate;
        e.MaxParticles = (int)(i_Rate * i_Life * 1.5f) + 16;
        e.EmitterPathX = i_Path.X;
        e.EmitterPathY = i_Path.Y;
        e.ConeAngle = 180;
        e.StartSpeed = new FloatRange(0, 25);
        e.StartLifetime = new FloatRange(i_Life * 0.7f, i_Life);
        e.StartSize = new FloatRange(i_Size * 0.75f, i_Size);
        e.SizeOverLife = Shrink(1, 0.1f);
        e.ColorOverLife = Fade(i_Color, i_Color with { A = i_Color.A * 0.6f });
    };

    /// <summary>Fire: hot at birth, rising, going orange and red before it vanishes.</summary>
    public static void Flames(ParticleEffect i_Effect)
    {
        i_Effect.Gravity = new Vector2(0, 260);
        i_Effect.ColorOverLife = new ColorGradient(
            new GradientKey(0, Color.FromHex("#FFF3C4")), new GradientKey(0.25f, Gold), new GradientKey(0.55f, Fire),
            new GradientKey(0.85f, Ember with { A = 0.5f }), new GradientKey(1, Ember with { A = 0 }));
    }

    /// <summary>Smoke: grey, growing and thinning out as it drifts up.</summary>
    public static void Smoky(ParticleEffect i_Effect, Sprite? i_Puff, float i_Alpha = 0.55f)
    {
        i_Effect.Sprite = i_Puff;
        i_Effect.Gravity = new Vector2(0, 50);
        i_Effect.Drag = 1.2f;
        i_Effect.StartRotation = new FloatRange(0, 360);
        i_Effect.AngularVelocity = new FloatRange(-40, 40);
        i_Effect.SizeOverLife = AnimationCurve.Tween(0, 0.5f, 1, 1.6f);
        i_Effect.ColorOverLife = new ColorGradient(new GradientKey(0, Smoke with { A = 0 }), new GradientKey(0.12f, Smoke with { A = i_Alpha }), new GradientKey(1, Smoke with { A = 0 }));
    }

    /// <summary>Paper pieces of one colour shot out of a cannon, tumbling and fluttering down.</summary>
    public static Action<ParticleEffect> Confetti(Sprite? i_Piece, Color i_Color, float i_Direction, int i_Count) => e =>
    {
        Burst(e, i_Count);
        e.Sprite = i_Piece;
        e.StartColor = i_Color;
        e.Direction = i_Direction;
        e.ConeAngle = 26;
        e.StartSpeed = new FloatRange(500, 1350);
        e.Drag = 1.7f;
        e.Gravity = new Vector2(0, -260);
        e.StartLifetime = new FloatRange(2.4f, 3f);
        e.StartSize = new FloatRange(16, 26);
        e.StartRotation = new FloatRange(0, 360);
        e.AngularVelocity = new FloatRange(-620, 620);
        e.ColorOverLife = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.85f, Color.White), new GradientKey(1, Color.White with { A = 0 }));
    };

    /// <summary>Glints that drift down across an area and twinkle out.</summary>
    public static Action<ParticleEffect> Glitter(Sprite? i_Glint, float i_Seconds, float i_Rate, float i_Radius, Color i_Color) => e =>
    {
        e.Duration = i_Seconds;
        e.EmissionRate = i_Rate;
        e.MaxParticles = (int)(i_Rate * 2.5f) + 16;
        e.Sprite = i_Glint;
        e.ShapeRadius = i_Radius;
        e.Direction = 270;
        e.ConeAngle = 30;
        e.StartSpeed = new FloatRange(30, 90);
        e.Gravity = new Vector2(0, -60);
        e.StartLifetime = new FloatRange(1.2f, 2.2f);
        e.StartSize = new FloatRange(14, 30);
        e.StartRotation = new FloatRange(0, 90);
        e.AngularVelocity = new FloatRange(-120, 120);
        e.SizeOverLife = new AnimationCurve([new Keyframe(0, 0), new Keyframe(0.2f, 1), new Keyframe(0.6f, 0.7f), new Keyframe(1, 0)]);
        e.ColorOverLife = Fade(Color.White, i_Color);
    };
}
