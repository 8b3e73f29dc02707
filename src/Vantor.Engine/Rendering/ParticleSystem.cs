using System.Numerics;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;

namespace Vantor.Engine.Rendering;

/// <summary>
/// An effect of many small particles: emitted in bursts, at a rate while playing, or one by one by the game;
/// then moved by gravity and drag, sized and coloured over their lifetime and drawn as camera-facing sprites.
/// Particles live in a pool of <see cref="MaxParticles"/> made once, so emitting and simulating allocate
/// nothing; an emission into a full pool is dropped. The engine advances every enabled system once per frame.
/// </summary>
public class ParticleSystem : Component
{
    private static uint _seeds = 0x9E3779B9u;

    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 1000;
    private float _time;
    private float _rateDebt;
    private uint _random = NextSeed();
    private readonly List<ParticleSystem> _family = new();

    /// <summary>Seconds of one emission cycle; a looping system starts the next at its end.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }

    /// <summary>Plays when its object first becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Metres per second along the emission direction.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>0 to 1: how much slower than <see cref="StartSpeed"/> a particle may start, at random.</summary>
    public float StartSpeedSpread { get; set; }

    /// <summary>Metres across.</summary>
    public float StartSize { get; set; } = 1f;

    /// <summary>0 to 1: how much smaller than <see cref="StartSize"/> a particle may start, at random.</summary>
    public float StartSizeSpread { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Share of the world's gravity that pulls the particles; negative values make them rise.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Per second: how quickly the air slows the particles down.</summary>
    public float Drag { get; set; }

    /// <summary>Metres per second every particle drifts by, in the simulation space, on top of its own velocity: a lift or a wind.</summary>
    public Vector3 VelocityOverLifetime { get; set; }

    /// <summary>Degrees per second a sprite may turn, either way, at random.</summary>
    public float MaxSpin { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Half-angle, degrees, of the cone about the object's forward axis that particles leave along; 180 for any direction.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within a ball of this radius round the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Factor on the start size over the normalised age (0 to 1); none keeps it.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Factor on the start colour over the normalised age; none keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    public ParticleSprite Sprite { get; set; } = ParticleSprite.Puff;

    /// <summary>Adds light to what lies behind instead of covering it: flames and sparks.</summary>
    public bool Additive { get; set; }

    /// <summary>The most particles alive at once; changing it empties the system.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system cannot hold fewer than 0 particles.");
            if (value == _maxParticles) return;
            _maxParticles = value;
            _particles = [];
            _count = 0;
        }
    }

    /// <summary>Emitting by rate and bursts; particles already out live on after it stops.</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => _count;

    /// <summary>Particles emitted since the system was created, whether or not the pool had room for them.</summary>
    public int EmittedCount { get; private set; }

    /// <summary>The live particles, in the simulation space; valid until the next change.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle: the burst now, then the rate; with children, every system below starts too.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            system.IsPlaying = true;
            system._time = 0f;
            system._rateDebt = 0f;
            if (system.BurstCount > 0) system.Emit(system.BurstCount);
        }
    }

    /// <summary>Stops emitting; what is out keeps flying.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var system in Family(withChildren)) system.IsPlaying = false;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Family(withChildren)) system._count = 0;
    }

    /// <summary>Emits particles with the system's own settings.</summary>
    public void Emit(int count) => Emit(default, count);

    /// <summary>Emits particles, each taking the values set in <paramref name="overrides"/> instead of the system's.</summary>
    public void Emit(in EmitParams overrides, int count)
    {
        if (count <= 0) return;
        EmittedCount += count;
        if (_particles.Length != _maxParticles) _particles = new Particle[_maxParticles];
        for (int i = 0; i < count && _count < _particles.Length; i++) _particles[_count++] = NewParticle(overrides);
    }

    protected internal override void CopySettingsTo(Component copy)
    {
        var system = (ParticleSystem)copy;
        system.Duration = Duration;
        system.Looping = Looping;
        system.PlayOnAwake = PlayOnAwake;
        system.StartLifetime = StartLifetime;
        system.StartSpeed = StartSpeed;
        system.StartSpeedSpread = StartSpeedSpread;
        system.StartSize = StartSize;
        system.StartSizeSpread = StartSizeSpread;
        system.StartColor = StartColor;
        system.GravityModifier = GravityModifier;
        system.Drag = Drag;
        system.VelocityOverLifetime = VelocityOverLifetime;
        system.MaxSpin = MaxSpin;
        system.SimulationSpace = SimulationSpace;
        system.RateOverTime = RateOverTime;
        system.BurstCount = BurstCount;
        system.ShapeAngle = ShapeAngle;
        system.ShapeRadius = ShapeRadius;
        system.SizeOverLifetime = SizeOverLifetime;
        system.ColorOverLifetime = ColorOverLifetime;
        system.Sprite = Sprite;
        system.Additive = Additive;
        system.MaxParticles = MaxParticles;
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected internal override void OnEnable() => EffectSystem.Add(this);
    protected internal override void OnDisable() => EffectSystem.Remove(this);

    /// <summary>Ages, moves and emits; called by the engine once per frame with the frame's game time.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        var gravity = PhysicsWorld.Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        float slow = 1f / (1f + MathF.Max(Drag, 0f) * deltaTime);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap and is looked at next.
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * deltaTime) * slow;
            p.Position += (p.Velocity + VelocityOverLifetime) * deltaTime;
            p.Rotation += p.Spin * deltaTime;
            ApplyLifetimeCurves(ref p);
        }
        if (IsPlaying) EmitOverTime(deltaTime);
    }

    private void EmitOverTime(float deltaTime)
    {
        float before = _time;
        _time += deltaTime;
        _rateDebt += RateOverTime * (MathF.Min(_time, Duration) - MathF.Min(before, Duration));
        // Sums of rate × step fall a hair short of whole numbers; without the margin one particle goes missing.
        int due = (int)(_rateDebt + 1e-4f);
        _rateDebt -= due;
        Emit(due);
        if (_time < Duration) return;
        if (!Looping)
        {
            IsPlaying = false;
            return;
        }
        _time = Duration > 0f ? _time % Duration : 0f;
        if (BurstCount > 0) Emit(BurstCount);
    }

    private Particle NewParticle(in EmitParams overrides)
    {
        var position = ShapeRadius > 0f ? InsideBall() * ShapeRadius : Vector3.Zero;
        var direction = InCone();
        float speed = StartSpeed * (1f - StartSpeedSpread * NextFloat());
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        float size = overrides.StartSize ?? StartSize * (1f - StartSizeSpread * NextFloat());
        var particle = new Particle
        {
            Position = overrides.Position ?? position,
            Velocity = overrides.Velocity ?? direction * speed,
            Lifetime = overrides.StartLifetime ?? StartLifetime,
            StartSize = size,
            StartColor = overrides.StartColor ?? StartColor,
            Rotation = NextFloat() * 360f,
            Spin = (NextFloat() * 2f - 1f) * MaxSpin,
        };
        ApplyLifetimeCurves(ref particle);
        return particle;
    }

    private void ApplyLifetimeCurves(ref Particle p)
    {
        float age = p.NormalizedAge;
        p.Size = SizeOverLifetime is { } size ? p.StartSize * size.Evaluate(age) : p.StartSize;
        if (ColorOverLifetime is not { } gradient)
        {
            p.Color = p.StartColor;
            return;
        }
        var tint = gradient.Evaluate(age);
        p.Color = new Color(p.StartColor.R * tint.R, p.StartColor.G * tint.G, p.StartColor.B * tint.B, p.StartColor.A * tint.A);
    }

    // This system and, with children, those active below it, in a list kept for it: a burst allocates nothing.
    private List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        _family.Add(this);
        if (withChildren)
            foreach (var child in Transform.Children) child.SceneObject.GetComponentsInChildren(_family);
        return _family;
    }

    // A uniform direction within the cone about +z: heights on the cap are uniform in cos(angle).
    private Vector3 InCone()
    {
        float cosMax = MathF.Cos(Scalar.Clamp(ShapeAngle, 0f, 180f) * Scalar.Deg2Rad);
        float z = 1f - NextFloat() * (1f - cosMax);
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float around = NextFloat() * 2f * MathF.PI;
        return new Vector3(ring * MathF.Cos(around), ring * MathF.Sin(around), z);
    }

    private Vector3 InsideBall()
    {
        while (true)
        {
            var p = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    // Each system draws from its own sequence, so effects leave the game's random numbers alone (xorshift32).
    private float NextFloat()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / (1 << 24));
    }

    private static uint NextSeed()
    {
        uint seed = _seeds += 0x6D2B79F5u;
        return seed == 0 ? 1u : seed;
    }
}
