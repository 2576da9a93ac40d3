/*
 * Sets up particle effects for the 3D events. Each method only captures its arguments and returns
 * a delegate; nothing touches an effect until EventStage.Particles calls that delegate, once, on
 * the effect it has just created. By then the stage has set PlayOnEnable, Looping, SimulationSpace
 * and Seed, and the setups here leave those four alone. Sizes, speeds and gravity are in canvas
 * units, the space in which the stage places its emitters.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Particles;

namespace Content.Video.Edition;

/// <summary>The particle looks of the 3D events: sparks, fire, smoke, confetti and glitter.</summary>
public static class EventParticles
{
    /// <summary>
    /// The methods below take a ready Sprite rather than these names, so a caller has to look the
    /// picture up first. Burst, Trail and Fire set no Sprite at all.
    /// </summary>
    public const string ConfettiPicture = "particle_confetti";
    public const string SmokePicture = "particle_smoke";
    public const string SparkPicture = "sticker_sparkle";

    /// <summary>
    /// Shared by Burst and Trail, so a change here alters both; Fire replaces it with a gentler
    /// curve.
    /// </summary>
    private static readonly AnimationCurve s_shrink = AnimationCurve.Tween(0, 1, 1, 0.1f);
    private static readonly AnimationCurve s_grow = AnimationCurve.Tween(0, 0.5f, 1, 2.2f);

    /// <summary>A burst of sparks all round that fall and fade: a firework's shell, a glint, an impact.</summary>
    public static Action<ParticleEffect> Burst(Color i_Color, int i_Count, float i_Speed, float i_Size = 14, float i_Gravity = -220) => p =>
    {
        p.Duration = 0.1f;
        p.EmissionRate = 0;
        // The whole burst leaves at time 0. With EmissionRate at 0 nothing follows it, so the
        // short Duration cuts nothing off.
        p.Bursts = [new ParticleBurst(0, i_Count)];
        p.StartLifetime = new FloatRange(0.9f, 1.5f);
        // The spread of speeds fills the shell instead of drawing a thin ring: 300 gives sparks
        // between 165 and 300.
        p.StartSpeed = new FloatRange(i_Speed * 0.55f, i_Speed);
        p.StartSize = new FloatRange(i_Size * 0.6f, i_Size);
        p.StartColor = i_Color;
        p.ConeAngle = 180;
        p.Gravity = new Vector2(0, i_Gravity);
        p.SizeOverLife = s_shrink;
        // Full opacity holds for 60% of life, so a spark living 1.5 s starts to fade at 0.9 s.
        p.ColorOverLife = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.6f, Color.White), new GradientKey(1, Color.White.WithAlpha(0)));
        // The cap has to exceed i_Count, because all the sparks are alive together.
        p.MaxParticles = i_Count + 10;
    };

    /// <summary>A stream of sparks left behind a moving emitter.</summary>
    public static Action<ParticleEffect> Trail(Color i_Color, float i_Rate, float i_Size, float i_Life = 0.6f) => p =>
    {
        p.Duration = 10;
        p.EmissionRate = i_Rate;
        p.StartLifetime = new FloatRange(i_Life * 0.6f, i_Life);
        p.StartSpeed = new FloatRange(5, 40);
        p.StartSize = new FloatRange(i_Size * 0.6f, i_Size);
        p.StartColor = i_Color;
        p.ConeAngle = 180;
        p.ShapeRadius = i_Size * 0.3f;
        p.SizeOverLife = s_shrink;
        p.ColorOverLife = new ColorGradient(Color.White, Color.White.WithAlpha(0));
        // Rate times longest life is the most that steady emission keeps alive, plus 20 spare: a
        // rate of 50 and a life of 0.6 s give 30 + 20 = 50.
        p.MaxParticles = (int)(i_Rate * i_Life) + 20;
    };

    /// <summary>Fire: yellow at birth, orange, then red smoke that rises.</summary>
    public static Action<ParticleEffect> Fire(float i_Rate, float i_Size, float i_Rise = 90) => p =>
    {
        // Trail must run first, since it sets the size and colour curves that the lines below
        // replace. Its white start colour leaves the hues to the gradient.
        Trail(Color.White, i_Rate, i_Size, 0.7f)(p);
        p.Gravity = new Vector2(0, i_Rise);
        p.SizeOverLife = AnimationCurve.Tween(0, 1, 1, 0.35f);
        p.ColorOverLife = new ColorGradient(
            new GradientKey(0, Color.FromHex("#FFF3B0")), new GradientKey(0.25f, Color.FromHex("#FFD23F")),
            new GradientKey(0.55f, Color.FromHex("#FF7A1A")), new GradientKey(1, Color.FromHex("#C0392B00")));
    };

    /// <summary>Rolling smoke: big soft grey puffs that grow and fade.</summary>
    public static Action<ParticleEffect> Smoke(Sprite i_Puff, float i_Rate, float i_Size, Color i_Color, float i_Rise = 40) => p =>
    {
        p.Duration = 10;
        p.EmissionRate = i_Rate;
        p.StartLifetime = new FloatRange(1.2f, 2f);
        p.StartSpeed = new FloatRange(20, 80);
        p.StartSize = new FloatRange(i_Size * 0.7f, i_Size);
        p.StartRotation = new FloatRange(0, 360);
        p.AngularVelocity = new FloatRange(-40, 40);
        p.StartColor = i_Color;
        p.ConeAngle = 180;
        p.ShapeRadius = i_Size * 0.3f;
        p.Gravity = new Vector2(0, i_Rise);
        p.SizeOverLife = s_grow;
        p.ColorOverLife = new ColorGradient(new GradientKey(0, Color.White.WithAlpha(0.8f)), new GradientKey(1, Color.White.WithAlpha(0)));
        p.Sprite = i_Puff;
        // The 2 is the longest StartLifetime above, so raise both together or the cap may hold
        // back new puffs.
        p.MaxParticles = (int)(i_Rate * 2) + 20;
    };

    /// <summary>Paper pieces shot up in a cone that tumble and flutter down.</summary>
    public static Action<ParticleEffect> Confetti(Sprite i_Paper, Color i_Color, float i_Direction, int i_Count) => p =>
    {
        p.Duration = 0.1f;
        p.EmissionRate = 0;
        p.Bursts = [new ParticleBurst(0, i_Count)];
        p.StartLifetime = new FloatRange(2.4f, 3.2f);
        // Leaving drag aside, a piece shot straight up at 820 against gravity of 520 peaks after
        // about 1.6 s, some 646 units up, then falls for the rest of its life.
        p.StartSpeed = new FloatRange(420, 820);
        p.StartSize = new FloatRange(14, 24);
        p.StartRotation = new FloatRange(0, 360);
        p.AngularVelocity = new FloatRange(-540, 540);
        p.StartColor = i_Color;
        p.Direction = i_Direction;
        p.ConeAngle = 22;
        p.Gravity = new Vector2(0, -520);
        p.ColorOverLife = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.85f, Color.White), new GradientKey(1, Color.White.WithAlpha(0)));
        p.Sprite = i_Paper;
        p.MaxParticles = i_Count + 10;
    };

    /// <summary>Glitter falling gently from above: sparkles over a trophy or a medal.</summary>
    public static Action<ParticleEffect> Glitter(Sprite i_Sparkle, Color i_Color, float i_Rate, float i_Width) => p =>
    {
        p.Duration = 10;
        p.EmissionRate = i_Rate;
        p.StartLifetime = new FloatRange(1.2f, 2f);
        p.StartSpeed = new FloatRange(20, 60);
        p.StartSize = new FloatRange(14, 30);
        p.StartRotation = new FloatRange(0, 90);
        p.AngularVelocity = new FloatRange(-120, 120);
        p.StartColor = i_Color;
        p.Direction = -90;
        p.ConeAngle = 30;
        p.ShapeRadius = i_Width;
        p.Gravity = new Vector2(0, -60);
        // Starting from zero alpha keeps sparkles from popping into view: one living 2 s takes 0.4
        // s to reach full opacity.
        p.ColorOverLife = new ColorGradient(new GradientKey(0, Color.White.WithAlpha(0)), new GradientKey(0.2f, Color.White), new GradientKey(1, Color.White.WithAlpha(0)));
        p.Sprite = i_Sparkle;
        // As in Smoke, the 2 matches the longest StartLifetime.
        p.MaxParticles = (int)(i_Rate * 2) + 10;
    };
}
