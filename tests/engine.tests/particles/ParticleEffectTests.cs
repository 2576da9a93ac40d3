using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.UI;

namespace Engine.Tests.Particles;

public class ParticleEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new(framesPerSecond: 60);
    private readonly SceneObject _canvas;

    public ParticleEffectTests()
    {
        _canvas = SceneObject.Create("canvas", new RectTransform());
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    private ParticleEffect Effect(int seed = 7, Action<ParticleEffect>? configure = null)
    {
        var obj = UiObjects.Create("sparks");
        var effect = new ParticleEffect
        {
            PlayOnEnable = false,
            Seed = seed,
            Duration = 1.3f,
            EmissionRate = 40,
            Bursts = [new ParticleBurst(0, 12), new ParticleBurst(0.5f, 5)],
            StartLifetime = new FloatRange(0.4f, 1.1f),
            StartSpeed = new FloatRange(50, 150),
            AngularVelocity = new FloatRange(-90, 90),
            ConeAngle = 40,
            ShapeRadius = 10,
            Gravity = new Vector2(0, -200),
        };
        configure?.Invoke(effect);
        obj.AddComponent(effect);
        obj.SetParent(_canvas);
        return effect;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    [InlineData(2.75f)]
    public void Simulating_to_a_time_gives_the_particles_that_playing_frame_by_frame_gives(float seconds)
    {
        var played = Effect();
        played.Play();
        _host.Step((int)Math.Round(seconds * 60));

        var simulated = Effect();
        simulated.Simulate(seconds);
        var again = Effect();
        again.Simulate(0.3f);
        again.Simulate(seconds);

        Assert.True(played.ParticleCount > 0);
        Assert.Equal(played.Particles.ToArray(), simulated.Particles.ToArray());
        Assert.Equal(simulated.Particles.ToArray(), again.Particles.ToArray());
    }

    [Fact]
    public void Simulating_in_pieces_without_restart_equals_one_jump()
    {
        var pieces = Effect();
        pieces.Simulate(0.4f);
        pieces.Simulate(0.35f, restart: false);
        pieces.Simulate(0.25f, restart: false);
        var jump = Effect();
        jump.Simulate(1f);
        Assert.Equal(jump.Particles.ToArray(), pieces.Particles.ToArray());
    }

    [Fact]
    public void A_simulated_effect_holds_until_played_again()
    {
        var effect = Effect();
        effect.Simulate(0.5f);
        var held = effect.Particles.ToArray();
        _host.Step(10);
        Assert.Equal(held, effect.Particles.ToArray());
        effect.Play();
        _host.Step(10);
        Assert.NotEqual(held, effect.Particles.ToArray());
    }

    [Fact]
    public void Seeds_change_the_picture()
    {
        var a = Effect(seed: 1);
        var b = Effect(seed: 2);
        a.Simulate(0.5f);
        b.Simulate(0.5f);
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        Assert.NotEqual(a.Particles.ToArray(), b.Particles.ToArray());
    }

    [Fact]
    public void Bursts_and_rate_emit_their_counts_within_the_limit()
    {
        var effect = Effect(configure: e =>
        {
            e.EmissionRate = 60;
            e.StartLifetime = FloatRange.Constant(10);
            e.MaxParticles = 40;
        });
        effect.Simulate(1 / 120f);
        Assert.Equal(12, effect.ParticleCount); // the first burst; a rate of 60 owes half a particle
        effect.Simulate(0.25f, restart: false);
        Assert.Equal(12 + 15, effect.ParticleCount);
        effect.Simulate(1f, restart: false);
        Assert.Equal(40, effect.ParticleCount);
    }

    [Fact]
    public void Effect_that_does_not_loop_stops_emitting_after_its_duration_and_dies_out()
    {
        var effect = Effect(configure: e => e.Looping = false);
        effect.Play();
        _host.StepSeconds(1.2);
        Assert.True(effect.IsPlaying);
        _host.StepSeconds(0.2);
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsRunning);
        _host.StepSeconds(1.2);
        Assert.False(effect.IsRunning);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_clear_removes_the_particles()
    {
        var effect = Effect();
        effect.Play();
        _host.Step(30);
        effect.Stop();
        var count = effect.ParticleCount;
        _host.Step(6);
        Assert.True(effect.ParticleCount < count);
        effect.Clear();
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsRunning);
    }

    [Fact]
    public void Unscaled_effect_moves_on_while_the_game_is_paused()
    {
        var scaled = Effect();
        var unscaled = Effect(configure: e => e.UpdateMode = AnimatorUpdateMode.UnscaledTime);
        scaled.Play();
        unscaled.Play();
        Time.TimeScale = 0;
        _host.Step(30);
        Assert.Equal(0f, scaled.Time);
        Assert.Equal(0.5f, unscaled.Time, 3);
    }

    [Fact]
    public void World_particles_stay_where_they_were_emitted_when_the_effect_moves()
    {
        void Still(ParticleEffect e)
        {
            e.StartSpeed = FloatRange.Constant(0);
            e.ShapeRadius = 0;
            e.Gravity = Vector2.Zero;
        }
        var local = Effect(configure: Still);
        var world = Effect(configure: e =>
        {
            Still(e);
            e.SimulationSpace = ParticleSpace.World;
        });
        local.RectTransform.AnchoredPosition = world.RectTransform.AnchoredPosition = new Vector2(100, 50);
        local.Simulate(0.1f);
        world.Simulate(0.1f);
        Assert.Equal(Vector2.Zero, local.Particles[0].Position);
        Assert.Equal(new Vector2(100, 50), world.Particles[0].Position);
    }

    [Fact]
    public void Each_live_particle_draws_as_two_triangles()
    {
        var upright = Effect();
        var spinning = Effect(configure: e => e.StartRotation = new FloatRange(10, 80));
        upright.Simulate(0.6f);
        spinning.Simulate(0.6f);
        _host.Device.ResetCounters();
        _host.Step();
        Assert.Equal(2 * (upright.ParticleCount + spinning.ParticleCount), _host.Device.TriangleCount);
    }

    [Fact]
    public void Gradient_mixes_between_keys_and_holds_beyond_them()
    {
        var gradient = new ColorGradient(new GradientKey(0.2f, Color.White), new GradientKey(0.6f, Color.Black));
        Assert.Equal(Color.White, gradient.Evaluate(0));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), gradient.Evaluate(0.4f));
        Assert.Equal(Color.Black, gradient.Evaluate(1));
    }
    [Fact]
    public void A_moving_emitter_leaves_its_particles_along_its_path_and_drag_slows_them()
    {
        var path = (X: AnimationCurve.Tween(0, 0, 1, 300), Y: AnimationCurve.Tween(0, 0, 1, -100));
        var trail = Effect(configure: e =>
        {
            e.Bursts = [];
            e.EmissionRate = 60;
            e.Duration = 1;
            e.Looping = false;
            e.ShapeRadius = 0;
            e.StartSpeed = FloatRange.Constant(0);
            e.Gravity = Vector2.Zero;
            e.StartLifetime = FloatRange.Constant(5);
            e.EmitterPathX = path.X;
            e.EmitterPathY = path.Y;
        });
        trail.Simulate(1f);
        var particles = trail.Particles.ToArray();
        Assert.True(particles.Length > 50);
        // Oldest first: born at the start of the path, the newest near its end, each on the line between.
        Assert.InRange(particles[0].Position.X, 0, 6);
        Assert.InRange(particles[^1].Position.X, 280, 300);
        Assert.All(particles, p => Assert.Equal(-p.Position.X / 3, p.Position.Y, 1));

        var free = Effect(configure: e => e.Gravity = Vector2.Zero);
        var slowed = Effect(configure: e => { e.Gravity = Vector2.Zero; e.Drag = 2; });
        free.Simulate(0.4f);
        slowed.Simulate(0.4f);
        Assert.True(slowed.Particles[0].Velocity.Length() < free.Particles[0].Velocity.Length() * 0.6f);
    }
}
