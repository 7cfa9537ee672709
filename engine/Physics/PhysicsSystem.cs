using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Timing;

namespace StepHero.Engine.Physics;

/// <summary>
/// Colliders, bodies, queries and the fixed step of one world. Steps run on scaled time (none while the time
/// scale is 0), each raising <see cref="BeforeStep"/>, then moving dynamic bodies, then delivering trigger and
/// collision callbacks. Main thread only.
/// </summary>
public sealed partial class PhysicsSystem : IFrameSystem
{
    private readonly World _world;
    // Lists sized for a busy arena (a crowd and its ragdolls), so a fight grows none of them.
    private readonly List<Collider> _colliders = new(512);
    // Each collider's bounds beside its transform, in one array, so a query's first test reads no collider.
    private struct Entry
    {
        public Transform Transform;
        public int Version;
        public Bounds Bounds;
        public PairRole Role;
    }
    private Entry[] _entries = new Entry[512];
    // Room for a busy arena's knocked-out figures all lying at once (a dozen bodies each), so a fight never grows them.
    private readonly List<Collider> _bodied = new(512);
    private readonly List<Rigidbody> _bodies = new(512);
    private int _nextId;
    private bool _bodiedDirty;
    private double _accumulator;

    public PhysicsSystem(World world) => _world = world;

    public FramePhase Phase => FramePhase.Physics;

    public PhysicsLayers Layers { get; } = new();

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Length of one fixed step in scaled seconds: the world clock's <see cref="GameTime.FixedDeltaTime"/>.</summary>
    public float FixedDeltaTime
    {
        get => _world.Time.FixedDeltaTime;
        set => _world.Time.FixedDeltaTime = value;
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
        // Read each time round: a step's callback may change the step (slow motion starting mid-frame).
        float step;
        while (_accumulator >= (step = world.Time.FixedDeltaTime) - 1e-7)
        {
            _accumulator -= step;
            Simulate(step);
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

    // Switching one collider or body on or off touches only its own entry and the colliders it carries, so a pooled
    // object coming and going costs the same in a full arena as in an empty one.
    internal void Register(Collider c)
    {
        if (c.Registered) return;
        if (c.Id < 0) c.Id = _nextId++;
        c.Registered = true;
        c.Body = FindBody(c);
        c.Body?.Colliders.Add(c);
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        if (_entries.Length < _colliders.Count) Array.Resize(ref _entries, _colliders.Count * 2);
        _entries[c.Slot] = new Entry { Transform = c.Transform, Version = int.MinValue };
        AddToSweep(c.Slot);
        if (c.Body != null) _bodied.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        if (c.Body != null) _bodied.Remove(c);
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        int slot = c.Slot;
        _colliders.RemoveAt(slot);
        // Later entries move down one place with their cached bounds, keeping the order colliders were switched on.
        int count = _colliders.Count;
        Array.Copy(_entries, slot + 1, _entries, slot, count - slot);
        _entries[count] = default;
        for (int i = slot; i < count; i++) _colliders[i].Slot = i;
        RemoveFromSweep(slot);
        c.Slot = -1;
        ForgetPairs(c);
    }

    internal void Register(Rigidbody b)
    {
        if (b.Slot >= 0) return;
        b.Slot = 1;
        _bodies.Add(b);
        _writeOrderDirty = true;
        AdoptColliders(b.Transform);
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.Slot < 0) return;
        b.Slot = -1;
        _bodies.Remove(b);
        _writeOrderDirty = true;
        // Its colliders go to the next body up, or become static.
        for (int i = b.Colliders.Count - 1; i >= 0; i--)
        {
            var c = b.Colliders[i];
            c.Body = FindBody(c);
            c.Body?.Colliders.Add(c);
        }
        b.Colliders.Clear();
        _bodiedDirty = true;
    }

    /// <summary>A body switched on takes the live colliders below it whose nearest body it now is.</summary>
    private void AdoptColliders(Transform t)
    {
        var list = t.GameObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider { Registered: true } c) continue;
            var body = FindBody(c);
            if (body == c.Body) continue;
            c.Body?.Colliders.Remove(c);
            c.Body = body;
            body?.Colliders.Add(c);
            _bodiedDirty = true;
        }
        for (int i = 0; i < t.ChildCount; i++) AdoptColliders(t.GetChild(i));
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
