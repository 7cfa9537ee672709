using System.Numerics;

namespace StepHero.Engine.Physics;

/// <summary>
/// Holds a point of <see cref="Body"/> to a point of <see cref="ConnectedBody"/> (a knee, a neck), made from where
/// the two stand when it is made. Solved by the world's physics while added to it
/// (<see cref="PhysicsSystem.AddJoint"/>) and at least one side is dynamic and awake; a kinematic side holds still.
/// The two bodies of a joint never collide with each other. Main thread only.
/// </summary>
public sealed class BodyJoint
{
    // Anchors, axes and reference directions in each body's own frame (offsets from its object's position).
    internal Vector3 AnchorOnConnected, AnchorOnBody, AxisOnConnected, AxisOnBody, ReferenceOnConnected, ReferenceOnBody;
    internal bool Added;

    // Solver scratch for the current step.
    internal bool Active;
    internal Vector3 Ra, Rb, PointBias;
    internal Matrix3 PointMass;
    internal Vector3 AlignP, AlignQ;
    internal float AlignBiasP, AlignBiasQ, AlignMassP, AlignMassQ;
    internal Vector3 LimitAxis;
    internal float LimitTarget, LimitMass, LimitImpulse;
    internal bool LimitActive;
    internal Vector3 FrictionImpulse, FrictionMass;
    private float _friction;

    private BodyJoint(Rigidbody connected, Rigidbody body, BodyJointKind kind)
    {
        ArgumentNullException.ThrowIfNull(connected);
        ArgumentNullException.ThrowIfNull(body);
        if (connected == body) throw new ArgumentException("A joint holds two different bodies.", nameof(body));
        ConnectedBody = connected;
        Body = body;
        Kind = kind;
    }

    public Rigidbody ConnectedBody { get; }
    public Rigidbody Body { get; }
    public BodyJointKind Kind { get; }

    /// <summary>Ball: the most the body may lean from the direction it had when joined, in radians.</summary>
    public float SwingLimit { get; private set; }

    /// <summary>Hinge: the range it may turn about its axis from where it was when joined, in radians.</summary>
    public float MinAngle { get; private set; }
    public float MaxAngle { get; private set; }

    /// <summary>
    /// The most turning torque the joint resists with (newton metres, 0 by default): it slows a swing and stops a
    /// small one, as stiff joints do, so a limb settles instead of swinging on and on.
    /// </summary>
    public float Friction { get => _friction; set => _friction = value > 0 ? value : 0; }

    /// <summary>How far apart the two anchor points are now; near 0 while the joint holds.</summary>
    public float Gap =>
        Vector3.Distance(Body.Transform.Position + Vector3.Transform(AnchorOnBody, Body.Transform.Rotation),
            ConnectedBody.Transform.Position + Vector3.Transform(AnchorOnConnected, ConnectedBody.Transform.Rotation));

    /// <summary>
    /// A ball joint at <paramref name="worldAnchor"/>. The body's direction from the anchor (towards its centre of
    /// mass) stays within <paramref name="swingDegrees"/> of <paramref name="worldCone"/>, a direction fixed to the
    /// connected body; with none given, the body's present direction, so it leans that far any way.
    /// </summary>
    public static BodyJoint Ball(Rigidbody connected, Rigidbody body, Vector3 worldAnchor, float swingDegrees, Vector3 worldCone = default)
    {
        var j = new BodyJoint(connected, body, BodyJointKind.Ball) { SwingLimit = Radians(Math.Clamp(swingDegrees, 0, 180)) };
        var lean = Lean(connected, body, worldAnchor);
        j.Anchor(worldAnchor, Vector3.UnitY, lean);
        if (worldCone.LengthSquared() > 1e-12f) j.ReferenceOnConnected = ToLocal(connected, Vector3.Normalize(worldCone));
        return j;
    }

    /// <summary>A hinge at <paramref name="worldAnchor"/> about <paramref name="worldAxis"/>, turning between the two angles (degrees) from its present pose.</summary>
    public static BodyJoint Hinge(Rigidbody connected, Rigidbody body, Vector3 worldAnchor, Vector3 worldAxis, float minDegrees, float maxDegrees)
    {
        if (worldAxis.LengthSquared() < 1e-12f) throw new ArgumentException("A hinge needs an axis.", nameof(worldAxis));
        if (minDegrees > maxDegrees) throw new ArgumentException("The smallest angle comes first.", nameof(minDegrees));
        var axis = Vector3.Normalize(worldAxis);
        var lean = Lean(connected, body, worldAnchor);
        var reference = lean - axis * Vector3.Dot(lean, axis);
        if (reference.LengthSquared() < 1e-8f) reference = Perpendicular(axis);
        var j = new BodyJoint(connected, body, BodyJointKind.Hinge) { MinAngle = Radians(minDegrees), MaxAngle = Radians(maxDegrees) };
        j.Anchor(worldAnchor, axis, Vector3.Normalize(reference));
        return j;
    }

    private void Anchor(Vector3 worldAnchor, Vector3 worldAxis, Vector3 worldReference)
    {
        AnchorOnConnected = ToLocal(ConnectedBody, worldAnchor - ConnectedBody.Transform.Position);
        AnchorOnBody = ToLocal(Body, worldAnchor - Body.Transform.Position);
        AxisOnConnected = ToLocal(ConnectedBody, worldAxis);
        AxisOnBody = ToLocal(Body, worldAxis);
        ReferenceOnConnected = ToLocal(ConnectedBody, worldReference);
        ReferenceOnBody = ToLocal(Body, worldReference);
    }

    /// <summary>The direction the body hangs from the anchor: towards its centre of mass, else away from the other's.</summary>
    private static Vector3 Lean(Rigidbody connected, Rigidbody body, Vector3 anchor)
    {
        var d = body.WorldCenterOfMass - anchor;
        if (d.LengthSquared() < 1e-8f) d = anchor - connected.WorldCenterOfMass;
        if (d.LengthSquared() < 1e-8f) d = Vector3.UnitY;
        return Vector3.Normalize(d);
    }

    internal static Vector3 Perpendicular(Vector3 n) =>
        Vector3.Normalize(MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0) : new Vector3(0, n.Z, -n.Y));

    private static Vector3 ToLocal(Rigidbody b, Vector3 v) => Vector3.Transform(v, Quaternion.Conjugate(b.Transform.Rotation));

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);
}
