using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Particles;

/// <summary>
/// The particles of one effect, advanced in fixed sub-steps: the same time since the start always gives the
/// same particles, however it was split into frames.
/// </summary>
internal sealed class ParticleSimulation
{
    /// <summary>Seconds of one sub-step.</summary>
    public const double Step = 1.0 / 120;

    // Frame times are float sums that may fall a hair short of a whole step.
    private const double StepSlack = 1e-3;

    private readonly List<Particle> _particles = [];
    private ParticleRandom _random;
    private double _time;
    private long _steps;
    private long _loopStep;
    private float _emissionDebt;

    public ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(_particles);

    public bool Emitting { get; private set; }

    /// <summary>Seconds advanced since the last restart.</summary>
    public double Time => _time;

    /// <summary>Empties the effect and starts emitting from the beginning with a fresh generator.</summary>
    public void Restart(int seed)
    {
        _particles.Clear();
        _random = new ParticleRandom(seed);
        _time = 0;
        _steps = 0;
        StartEmitting();
    }

    /// <summary>Emits again from the start of the duration, keeping the particles alive.</summary>
    public void StartEmitting()
    {
        Emitting = true;
        _loopStep = 0;
        _emissionDebt = 0;
    }

    public void StopEmitting() => Emitting = false;

    public void Clear() => _particles.Clear();

    /// <summary>Advances by <paramref name="seconds"/>; <paramref name="toWorld"/> places new particles of a world-space effect.</summary>
    public void Advance(double seconds, ParticleEffect effect, Matrix4x4 toWorld)
    {
        _time += seconds;
        var target = (long)Math.Floor(_time / Step + StepSlack);
        while (_steps < target)
        {
            StepOnce(effect, toWorld);
            _steps++;
        }
    }

    private void StepOnce(ParticleEffect effect, Matrix4x4 toWorld)
    {
        const float h = (float)Step;
        var gravity = effect.Gravity;
        var keep = Math.Max(0f, 1f - effect.Drag * h);
        var kept = 0;
        for (var i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            var age = p.Age + h;
            if (age >= p.Lifetime)
            {
                continue;
            }
            var velocity = (p.Velocity + gravity * h) * keep;
            _particles[kept++] = p with { Age = age, Velocity = velocity, Position = p.Position + velocity * h, Rotation = p.Rotation + p.AngularVelocity * h };
        }
        _particles.RemoveRange(kept, _particles.Count - kept);
        if (Emitting)
        {
            Emit(effect, toWorld);
        }
    }

    private void Emit(ParticleEffect effect, Matrix4x4 toWorld)
    {
        var from = _loopStep * Step;
        var to = from + Step;
        var count = 0;
        foreach (var burst in effect.Bursts)
        {
            if (burst.Time >= from && burst.Time < to)
            {
                count += burst.Count;
            }
        }
        _emissionDebt += effect.EmissionRate * (float)Step;
        count += (int)_emissionDebt;
        _emissionDebt -= (int)_emissionDebt;
        for (var i = 0; i < count && _particles.Count < effect.MaxParticles; i++)
        {
            _particles.Add(NewParticle(effect, toWorld));
        }
        _loopStep++;
        if (to >= effect.Duration - 1e-9)
        {
            if (effect.Looping)
            {
                _loopStep = 0;
            }
            else
            {
                Emitting = false;
            }
        }
    }

    private Particle NewParticle(ParticleEffect effect, Matrix4x4 toWorld)
    {
        var angle = (effect.Direction + (_random.NextFloat() * 2 - 1) * effect.ConeAngle) * (MathF.PI / 180f);
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * effect.StartSpeed.Sample(ref _random);
        var radius = effect.ShapeRadius * MathF.Sqrt(_random.NextFloat());
        var around = _random.NextFloat() * MathF.Tau;
        var position = new Vector2(MathF.Cos(around), MathF.Sin(around)) * radius;
        var now = (float)(_steps * Step);
        position += new Vector2(effect.EmitterPathX?.Evaluate(now) ?? 0, effect.EmitterPathY?.Evaluate(now) ?? 0);
        if (effect.SimulationSpace == ParticleSpace.World)
        {
            position = Vector2.Transform(position, toWorld);
            velocity = Vector2.TransformNormal(velocity, toWorld);
        }
        return new Particle(
            position,
            velocity,
            Age: 0,
            Lifetime: effect.StartLifetime.Sample(ref _random),
            Size: effect.StartSize.Sample(ref _random),
            Rotation: effect.StartRotation.Sample(ref _random),
            AngularVelocity: effect.AngularVelocity.Sample(ref _random));
    }
}
