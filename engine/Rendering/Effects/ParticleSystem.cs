using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Engine.Rendering.Effects;

/// <summary>
/// An emitter: particles leave the object's position (within <see cref="ShapeRadius"/>) along its up axis, spread by
/// <see cref="ShapeAngle"/>, at a rate per second and in bursts, live a random lifetime, fall with gravity, and change
/// size and colour over their life. After <see cref="Duration"/> a looping system starts its next cycle; any other
/// stops emitting, and once its last particle has died raises <see cref="Stopped"/> and calls every
/// <see cref="IParticleSystemStoppedHandler"/> on its object, once. Particles live in world space; the window draws
/// them all as camera-facing quads in one batch. Simulated in the animation phase, headless too.
/// </summary>
public sealed class ParticleSystem : Component
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;
    private float _emitDebt;
    private bool _emitting;
    private Random _random = new(1);
    private int _seed = 1;
    private int _room = int.MaxValue;

    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public float MinLifetime { get; set; } = 1f;
    public float MaxLifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 2f;
    public float MinSize { get; set; } = 0.2f;
    public float MaxSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplies the start colour over the particle's life (0 to 1); none keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }
    /// <summary>Multiplies the start size over the particle's life (0 to 1); none keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }
    /// <summary>Half-angle in degrees of the cone particles leave in.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; }
    /// <summary>Multiple of 9.81 units/s² pulling down.</summary>
    public float GravityModifier { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seeds the random draws, for repeatable runs.</summary>
    public int Seed
    {
        get => _seed;
        set { _seed = value; _random = new Random(value); }
    }

    /// <summary>Raised once when a stopped system's last particle has died.</summary>
    public event Action<ParticleSystem>? Stopped;

    public bool IsPlaying { get; private set; }
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => RenderSystem.Of(World).Add(this);
    protected override void OnDisable() => RenderSystem.Of(World).Remove(this);

    /// <summary>Starts (or restarts) a cycle from time 0, keeping live particles.</summary>
    private bool _burstsFromStart;

    /// <summary>
    /// Makes room for <see cref="MaxParticles"/> now, for a system built into a pooled object: its first play in a
    /// match then allocates nothing. Otherwise the room is made at the first play.
    /// </summary>
    public void Reserve()
    {
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
    }

    public void Play()
    {
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
        _time = 0;
        _emitDebt = 0;
        _emitting = true;
        _burstsFromStart = true;
        IsPlaying = true;
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish with <paramref name="clear"/>), then <see cref="Stopped"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, at the object's position, as far as the quality level's particle budget leaves room.</summary>
    public void Emit(int count)
    {
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && _count < _particles.Length && _room > 0; i++)
        {
            _room--;
            ref var p = ref _particles[_count++];
            p.Position = origin + Vector3.Transform(RandomInDisc() * ShapeRadius, rotation);
            p.Velocity = Vector3.Transform(RandomInCone(), rotation) * Range(MinSpeed, MaxSpeed);
            p.Age = 0;
            p.Lifetime = MathF.Max(1e-3f, Range(MinLifetime, MaxLifetime));
            p.Size = Range(MinSize, MaxSize);
        }
    }

    internal void Simulate(float dt, int room = int.MaxValue)
    {
        _room = room;
        if (_emitting)
        {
            float previous = _time;
            _time += dt;
            float end = MathF.Min(_time, Duration);
            _emitDebt += EmissionRate * (end - previous);
            int whole = (int)_emitDebt;
            if (whole > 0) { Emit(whole); _emitDebt -= whole; }
            // The first tick after Play also takes the bursts at time 0, once even when it moves no time.
            EmitBursts(_burstsFromStart ? -1f : previous, end);
            _burstsFromStart = false;
            if (_time >= Duration)
            {
                if (Loop && Duration > 0)
                {
                    _time -= Duration;
                    _emitDebt += EmissionRate * _time;
                    EmitBursts(-1e-6f, _time);
                }
                else _emitting = false;
            }
        }

        var gravity = new Vector3(0, -9.81f * GravityModifier * dt, 0);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (IsPlaying && !_emitting && _count == 0)
        {
            IsPlaying = false;
            Stopped?.Invoke(this);
            var components = GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IParticleSystemStoppedHandler h) h.OnParticleSystemStopped(this);
        }
    }

    private void EmitBursts(float after, float upTo)
    {
        for (int i = 0; i < Bursts.Count; i++)
            if (Bursts[i].Time > after && Bursts[i].Time <= upTo) Emit(Bursts[i].Count);
    }

    /// <summary>Particle i's place, size and colour now (for drawing and tests).</summary>
    public void GetParticle(int index, out Vector3 position, out float size, out Color color)
    {
        ref var p = ref _particles[index];
        float life = p.Age / p.Lifetime;
        position = p.Position;
        size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f);
        color = ColorOverLifetime == null ? StartColor : StartColor * ColorOverLifetime.Evaluate(life);
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private Vector3 RandomInCone()
    {
        float angle = ShapeAngle * MathF.PI / 180f * MathF.Sqrt((float)_random.NextDouble());
        float around = (float)_random.NextDouble() * MathF.Tau;
        return new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(around));
    }

    private Vector3 RandomInDisc()
    {
        float r = MathF.Sqrt((float)_random.NextDouble());
        float around = (float)_random.NextDouble() * MathF.Tau;
        return new Vector3(r * MathF.Cos(around), 0, r * MathF.Sin(around));
    }
}
