using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Physics;

/// <summary>
/// Makes an object's colliders take part in triggers and collisions. A kinematic body is moved by its transform;
/// a dynamic one is moved by the solver each fixed step (gravity, forces, contacts with static shapes and the ground).
/// </summary>
public sealed class Rigidbody : Component, IBuiltInComponent
{
    private Vector3 _velocity, _angularVelocity;
    private float _mass = 1f;
    private bool _isKinematic;
    internal Vector3 Force, Torque;
    internal int Slot = -1;
    internal int QuietSteps;
    internal readonly List<Collider> Colliders = new(2);
    /// <summary>The centre of mass at the start of the current step, where the solver turns the body about.</summary>
    internal Vector3 StepCenter;
    /// <summary>The inverse inertia about world axes at the start of the current step (the body turns little within one).</summary>
    internal Matrix3 StepInverseInertia;
    /// <summary>Bodies of one figure: they never collide with each other, and sleep and wake together.</summary>
    internal BodyGroup? Group;
    /// <summary>Some collider of the body touched another shape in this step's contact search.</summary>
    internal bool Touching;
    private Vector3 _centerOfMass;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; } WakeUp(); }
    }

    public float Mass { get => _mass; set => _mass = value > 1e-6f ? value : 1e-6f; }

    /// <summary>Fraction of linear speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Fraction of angular speed lost per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get => _velocity; set { _velocity = value; WakeUp(); } }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get => _angularVelocity; set { _angularVelocity = value; WakeUp(); } }

    public bool IsSleeping { get; private set; }

    public Vector3 Position => Transform.Position;

    /// <summary>
    /// Where the body's mass is centred, as an offset from its object's position along the object's own axes (world
    /// units, unscaled). Gravity pulls there and the body turns about it, so a limb hung from its top swings.
    /// </summary>
    public Vector3 CenterOfMass { get => _centerOfMass; set { _centerOfMass = value; WakeUp(); } }

    public Vector3 WorldCenterOfMass =>
        _centerOfMass == Vector3.Zero ? Transform.Position : Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    public void WakeUp()
    {
        if (Group != null) Group.WakeAll();
        else WakeAlone();
    }

    internal void WakeAlone() { IsSleeping = false; QuietSteps = 0; }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: Force += force; break;
            case ForceMode.Acceleration: Force += force * _mass; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: Torque += torque; break;
            case ForceMode.Acceleration: Torque += ApplyInertia(torque); break;
            case ForceMode.Impulse: _angularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>: full force at the centre, falling to nothing at
    /// <paramref name="radius"/> (measured to the body's nearest collider point; 0 means no falloff). The push is
    /// aimed from a point <paramref name="upwardsModifier"/> below the centre, which lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = WorldCenterOfMass;
        var nearest = centre;
        float best = float.MaxValue;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var p = Colliders[i].ClosestPoint(position);
            float d = (p - position).LengthSquared();
            if (d < best) { best = d; nearest = p; }
        }
        float distance = (nearest - position).Length();
        if (radius > 0 && distance > radius) return;
        var from = position - Vector3.UnitY * upwardsModifier;
        var dir = centre - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        float scale = radius > 0 ? 1f - distance / radius : 1f;
        AddForce(dir * (force * scale), mode);
    }

    internal void BeginStep()
    {
        StepCenter = WorldCenterOfMass;
        // A kinematic body is never pushed, so the solver never asks how it turns.
        if (!_isKinematic)
            StepInverseInertia = new Matrix3(ApplyInverseInertia(Vector3.UnitX), ApplyInverseInertia(Vector3.UnitY), ApplyInverseInertia(Vector3.UnitZ));
    }

    /// <summary>Inverse inertia about world axes applied to v (a box of the first collider's size, else a unit sphere).</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        var inv = InverseInertiaLocal();
        var q = Transform.Rotation;
        var local = Vector3.Transform(v, Quaternion.Conjugate(q));
        return Vector3.Transform(local * inv, q);
    }

    private Vector3 ApplyInertia(Vector3 v)
    {
        var inv = InverseInertiaLocal();
        var q = Transform.Rotation;
        var local = Vector3.Transform(v, Quaternion.Conjugate(q));
        return Vector3.Transform(new Vector3(Div(local.X, inv.X), Div(local.Y, inv.Y), Div(local.Z, inv.Z)), q);
    }

    private static float Div(float a, float b) => b > 0 ? a / b : 0;

    private Vector3 _inverseInertia;
    private int _inertiaShapeCount = -1;
    private ShapeKind _inertiaKind;

    internal Vector3 InverseInertiaLocal()
    {
        if (_inertiaShapeCount == Colliders.Count && Colliders.Count > 0 && Colliders[0].Shape.Kind == _inertiaKind)
            return _inverseInertia;
        _inertiaShapeCount = Colliders.Count;
        Vector3 inertia;
        if (Colliders.Count == 0) inertia = new Vector3(0.4f * _mass);
        else
        {
            ref readonly var s = ref Colliders[0].Shape;
            _inertiaKind = s.Kind;
            if (s.Kind == ShapeKind.Box)
            {
                var d = s.HalfExtents * 2;
                inertia = new Vector3(d.Y * d.Y + d.Z * d.Z, d.X * d.X + d.Z * d.Z, d.X * d.X + d.Y * d.Y) * (_mass / 12f);
            }
            else
            {
                float half = (s.B - s.A).Length() * 0.5f + s.Radius;
                float i = 0.4f * _mass * MathF.Max(s.Radius * s.Radius, half * half * 0.6f);
                inertia = new Vector3(i);
            }
        }
        _inverseInertia = new Vector3(1f / MathF.Max(inertia.X, 1e-6f), 1f / MathF.Max(inertia.Y, 1e-6f), 1f / MathF.Max(inertia.Z, 1e-6f));
        return _inverseInertia;
    }

    internal void SetVelocitiesFromSolver(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    protected override void OnEnable() => World.Physics.Register(this);
    protected override void OnDisable() => World.Physics.Unregister(this);
}
