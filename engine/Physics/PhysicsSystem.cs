using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Physics;

/// <summary>
/// Colliders, bodies, queries and the fixed step of one world. Steps run on scaled time (none while the time
/// scale is 0), each raising <see cref="BeforeStep"/>, then moving dynamic bodies, then delivering trigger and
/// collision callbacks. Main thread only.
/// </summary>
public sealed partial class PhysicsSystem : IFrameSystem
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    // Each collider's bounds beside its transform, in one array, so a query's first test reads no collider.
    private struct Entry
    {
        public Transform Transform;
        public int Version;
        public Bounds Bounds;
    }
    private Entry[] _entries = new Entry[64];
    private readonly List<Collider> _bodied = new();
    private readonly List<Rigidbody> _bodies = new();
    private int _nextId;
    private bool _bodiedDirty;
    private double _accumulator;
    private float _fixedDeltaTime = 0.02f;

    public PhysicsSystem(World world) => _world = world;

    public FramePhase Phase => FramePhase.Physics;

    public PhysicsLayers Layers { get; } = new();

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Length of one fixed step in scaled seconds (0.02 by default; slow motion uses 0.01).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Steps run in one frame at most, so a long frame does not spiral.</summary>
    public int MaxStepsPerFrame { get; set; } = 40;

    /// <summary>Raised at the start of every fixed step (with its length), before bodies move and callbacks run.</summary>
    public event Action<float>? BeforeStep;

    /// <summary>Fixed steps run since the system was made.</summary>
    public long StepCount { get; private set; }

    public int ColliderCount => _colliders.Count;

    /// <summary>The colliders seen by queries now, in the order they were switched on.</summary>
    public IReadOnlyList<Collider> LiveColliders() => _colliders;

    public void Tick(World world)
    {
        float dt = world.Time.DeltaTime;
        if (dt <= 0) return;
        _accumulator += dt;
        int steps = 0;
        while (_accumulator >= _fixedDeltaTime - 1e-7)
        {
            _accumulator -= _fixedDeltaTime;
            Simulate(_fixedDeltaTime);
            if (++steps >= MaxStepsPerFrame) { _accumulator = 0; break; }
        }
    }

    /// <summary>Runs one fixed step of the given length now.</summary>
    public void Simulate(float dt)
    {
        StepCount++;
        var hook = BeforeStep;
        if (hook != null)
        {
            try { hook(dt); }
            catch (Exception ex) { _world.Report(ex, nameof(PhysicsSystem) + "." + nameof(BeforeStep)); }
        }
        if (_bodiedDirty) RebuildBodied();
        StepBodies(dt);
        FindTriggerPairs();
        EmitEvents();
        DeliverEvents();
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        if (c.Id < 0) c.Id = _nextId++;
        c.Registered = true;
        c.Body = FindBody(c);
        c.Body?.Colliders.Add(c);
        _colliders.Add(c);
        RebuildEntries();
        _bodiedDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        _colliders.Remove(c);
        c.Slot = -1;
        RebuildEntries();
        _bodiedDirty = true;
        ForgetPairs(c);
    }

    internal void Register(Rigidbody b)
    {
        if (b.Slot >= 0) return;
        b.Slot = 1;
        _bodies.Add(b);
        ResolveBodies();
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.Slot < 0) return;
        b.Slot = -1;
        _bodies.Remove(b);
        ResolveBodies();
    }

    private void ResolveBodies()
    {
        foreach (var b in _bodies) b.Colliders.Clear();
        foreach (var c in _colliders)
        {
            c.Body = FindBody(c);
            c.Body?.Colliders.Add(c);
        }
        _bodiedDirty = true;
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { Slot: >= 0 } rb) return rb;
        }
        return null;
    }

    private void RebuildBodied()
    {
        _bodied.Clear();
        foreach (var c in _colliders)
            if (c.Body != null) _bodied.Add(c);
        _bodiedDirty = false;
    }

    private void RebuildEntries()
    {
        if (_entries.Length < _colliders.Count) _entries = new Entry[_colliders.Count * 2];
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].Slot = i;
            _entries[i] = new Entry { Transform = _colliders[i].Transform, Version = int.MinValue };
        }
    }

    /// <summary>A collider's shape settings changed: its cached bounds are rebuilt on next use.</summary>
    internal void Invalidate(Collider c)
    {
        if (c.Slot >= 0) _entries[c.Slot].Version = int.MinValue;
    }

    private ref readonly Bounds EntryBounds(int i)
    {
        ref var e = ref _entries[i];
        int v = e.Transform.Version;
        if (v != e.Version)
        {
            e.Bounds = _colliders[i].Shape.Bounds;
            e.Version = v;
        }
        return ref e.Bounds;
    }

    private bool Collide(Collider a, Collider b) => Layers.Collide(a.GameObject.Layer, b.GameObject.Layer);
}
