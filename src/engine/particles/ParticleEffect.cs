using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;
using Engine.UI;

namespace Engine.Particles;

/// <summary>
/// A particle effect drawn in its canvas: particles emitted at a rate and in bursts over a duration, flying
/// out in a cone, pulled by gravity, sized and coloured over their life. Seeded: <see cref="Simulate"/> to a
/// time gives exactly the particles that playing frame by frame up to that time gives.
/// </summary>
public sealed class ParticleEffect : Graphic, IAnimatedComponent
{
    [Configured] private float _duration = 5f;
    [Configured] private bool _looping = true;
    [Configured] private bool _playOnEnable = true;
    [Configured] private AnimatorUpdateMode _updateMode;
    [Configured] private int _seed = 1;
    [Configured] private float _emissionRate = 10f;
    [Configured] private List<ParticleBurst> _bursts = [];
    [Configured] private int _maxParticles = 500;
    [Configured] private FloatRange _startLifetime = new(1.5f, 2f);
    [Configured] private FloatRange _startSpeed = new(80f, 120f);
    [Configured] private FloatRange _startSize = new(12f, 20f);
    [Configured] private FloatRange _startRotation;
    [Configured] private FloatRange _angularVelocity;
    [Configured] private Color _startColor = Color.White;
    [Configured] private float _direction = 90f;
    [Configured] private float _coneAngle = 25f;
    [Configured] private float _shapeRadius;
    [Configured] private Vector2 _gravity;
    [Configured] private float _drag;
    [Configured] private AnimationCurve? _emitterPathX;
    [Configured] private AnimationCurve? _emitterPathY;
    [Configured] private AnimationCurve? _sizeOverLife;
    [Configured] private ColorGradient? _colorOverLife;
    [Configured] private Sprite? _sprite;
    [Configured] private ParticleSpace _simulationSpace;

    private readonly ParticleSimulation _simulation = new();

    public ParticleEffect()
    {
        // Sparks over a button must not take its clicks.
        RaycastTarget = false;
    }

    /// <summary>Seconds of one pass of emission.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Math.Max((float)ParticleSimulation.Step, value);
    }

    public bool Looping
    {
        get => _looping;
        set => _looping = value;
    }

    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>The seed every restart draws from.</summary>
    public int Seed
    {
        get => _seed;
        set => _seed = value;
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = Math.Max(0, value);
    }

    /// <summary>Bursts at times in [0, <see cref="Duration"/>) of each pass.</summary>
    public List<ParticleBurst> Bursts
    {
        get => _bursts;
        set => _bursts = value;
    }

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    public FloatRange StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = value;
    }

    /// <summary>Canvas units per second.</summary>
    public FloatRange StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    /// <summary>Width and height in canvas units.</summary>
    public FloatRange StartSize
    {
        get => _startSize;
        set => _startSize = value;
    }

    /// <summary>Degrees, counter-clockwise.</summary>
    public FloatRange StartRotation
    {
        get => _startRotation;
        set => _startRotation = value;
    }

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    /// <summary>The cone's axis in degrees counter-clockwise from +x (90 is up).</summary>
    public float Direction
    {
        get => _direction;
        set => _direction = value;
    }

    /// <summary>Degrees either side of <see cref="Direction"/>; 180 emits all around.</summary>
    public float ConeAngle
    {
        get => _coneAngle;
        set => _coneAngle = Math.Clamp(value, 0, 180);
    }

    /// <summary>Particles start anywhere in a disc of this radius around the pivot.</summary>
    public float ShapeRadius
    {
        get => _shapeRadius;
        set => _shapeRadius = Math.Max(0, value);
    }

    /// <summary>Acceleration in canvas units per second squared, in the simulation space.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    /// <summary>The share of its speed a particle loses per second (air resistance); 0 keeps it.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Math.Max(0, value);
    }

    /// <summary>
    /// The emitter's offset from the pivot over the seconds since the effect started (x and y), in canvas units: new
    /// particles are born along that path, so a moving emitter leaves a trail that <see cref="Simulate"/> still
    /// reproduces exactly. None keeps the emitter at the pivot.
    /// </summary>
    public AnimationCurve? EmitterPathX
    {
        get => _emitterPathX;
        set => _emitterPathX = value;
    }

    /// <inheritdoc cref="EmitterPathX"/>
    public AnimationCurve? EmitterPathY
    {
        get => _emitterPathY;
        set => _emitterPathY = value;
    }

    /// <summary>A factor on the start size over the life (0 to 1); none keeps the size.</summary>
    public AnimationCurve? SizeOverLife
    {
        get => _sizeOverLife;
        set => _sizeOverLife = value;
    }

    /// <summary>A tint over the life (0 to 1), times the start colour and the graphic's colour.</summary>
    public ColorGradient? ColorOverLife
    {
        get => _colorOverLife;
        set => _colorOverLife = value;
    }

    /// <summary>The picture of each particle; none draws a soft round dot.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ParticleSpace SimulationSpace
    {
        get => _simulationSpace;
        set => _simulationSpace = value;
    }

    /// <summary>Whether it is emitting.</summary>
    public bool IsPlaying => _simulation.Emitting;

    /// <summary>Held by <see cref="Pause"/> or <see cref="Simulate"/> until <see cref="Play"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsRunning => IsPlaying || _simulation.Particles.Length > 0;

    public int ParticleCount => _simulation.Particles.Length;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _simulation.Particles;

    /// <summary>Seconds simulated since the effect last started afresh.</summary>
    public float Time => (float)_simulation.Time;

    /// <summary>Resumes a paused effect; otherwise starts emitting (afresh from the seed when nothing is alive).</summary>
    public void Play()
    {
        if (IsPaused)
        {
            IsPaused = false;
            return;
        }
        if (IsPlaying)
        {
            return;
        }
        if (IsRunning)
        {
            _simulation.StartEmitting();
        }
        else
        {
            _simulation.Restart(_seed);
        }
    }

    public void Pause() => IsPaused = true;

    /// <summary>Stops emitting; the particles live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _simulation.StopEmitting();
        if (clear)
        {
            _simulation.Clear();
        }
    }

    public void Clear() => _simulation.Clear();

    /// <summary>
    /// Advances by <paramref name="seconds"/>, from a fresh start when <paramref name="restart"/>, then holds
    /// (paused) so frames do not move it on: how the effect follows a video frame.
    /// </summary>
    public void Simulate(float seconds, bool restart = true)
    {
        if (restart)
        {
            _simulation.Restart(_seed);
        }
        Advance(seconds);
        IsPaused = true;
    }

    void IAnimatedComponent.Advance(Clock clock)
    {
        if (!IsPaused && IsRunning)
        {
            Advance(_updateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Register(this);
        if (_playOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => AnimationSystem.Unregister(this);

    protected internal override void Draw(UiDrawContext context)
    {
        var particles = _simulation.Particles;
        if (particles.Length == 0)
        {
            return;
        }
        var texture = (Texture?)_sprite?.Texture ?? ParticleTextures.SoftDot;
        var uvMin = _sprite?.UvMin ?? Vector2.Zero;
        var uvMax = _sprite?.UvMax ?? Vector2.One;
        var toLocal = Matrix4x4.Identity;
        if (_simulationSpace == ParticleSpace.World && !Matrix4x4.Invert(RectTransform.WorldMatrix, out toLocal))
        {
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[3];
        Span<Vector2> uvs = stackalloc Vector2[3];
        foreach (var p in particles)
        {
            var life = p.LifeFraction;
            var half = p.Size * (_sizeOverLife?.Evaluate(life) ?? 1f) / 2;
            var color = _startColor * (_colorOverLife?.Evaluate(life) ?? Color.White) * Color;
            if (half <= 0 || color.A <= 0)
            {
                continue;
            }
            var centre = _simulationSpace == ParticleSpace.World ? Vector2.Transform(p.Position, toLocal) : p.Position;
            if (p.Rotation == 0)
            {
                context.AddQuad(texture, Material, centre - new Vector2(half), centre + new Vector2(half), uvMin, uvMax, color);
                continue;
            }
            var rotation = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f));
            var bl = centre + Vector2.Transform(new Vector2(-half, -half), rotation);
            var tl = centre + Vector2.Transform(new Vector2(-half, half), rotation);
            var tr = centre + Vector2.Transform(new Vector2(half, half), rotation);
            var br = centre + Vector2.Transform(new Vector2(half, -half), rotation);
            AddTriangle(context, texture, corners, uvs, (bl, uvMin), (tl, new Vector2(uvMin.X, uvMax.Y)), (tr, uvMax), color);
            AddTriangle(context, texture, corners, uvs, (bl, uvMin), (tr, uvMax), (br, new Vector2(uvMax.X, uvMin.Y)), color);
        }
    }

    private void AddTriangle(UiDrawContext context, Texture texture, Span<Vector2> corners, Span<Vector2> uvs,
        (Vector2 Point, Vector2 Uv) a, (Vector2 Point, Vector2 Uv) b, (Vector2 Point, Vector2 Uv) c, Color color)
    {
        (corners[0], uvs[0]) = a;
        (corners[1], uvs[1]) = b;
        (corners[2], uvs[2]) = c;
        context.AddTriangle(texture, Material, corners, uvs, color);
    }

    private void Advance(double seconds)
    {
        var toWorld = _simulationSpace == ParticleSpace.World ? RectTransform.WorldMatrix : Matrix4x4.Identity;
        _simulation.Advance(seconds, this, toWorld);
    }
}
