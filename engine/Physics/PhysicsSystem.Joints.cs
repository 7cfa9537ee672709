using System.Numerics;

namespace StepHero.Engine.Physics;

// Joints are solved with the contacts, row by row: the anchor points as one 3 × 3 block, a hinge's two turning rows,
// and one limit row while a lean or a hinge angle is near its end.
public sealed partial class PhysicsSystem
{
    private const float JointBaumgarte = 0.3f;
    private const float LimitMargin = 0.1f;

    // As many as the bodies have room for: a figure's joints come in when it is knocked out, mid-match.
    private readonly List<BodyJoint> _joints = new(512);

    /// <summary>Joints added and not removed.</summary>
    public int JointCount => _joints.Count;

    /// <summary>Starts solving a joint (again, after <see cref="RemoveJoint"/>); adding it twice is harmless.</summary>
    public void AddJoint(BodyJoint joint)
    {
        ArgumentNullException.ThrowIfNull(joint);
        if (joint.Added) return;
        joint.Added = true;
        _joints.Add(joint);
        joint.Body.WakeUp();
        joint.ConnectedBody.WakeUp();
    }

    public void RemoveJoint(BodyJoint joint)
    {
        if (!joint.Added) return;
        joint.Added = false;
        _joints.Remove(joint);
    }

    /// <summary>Whether two bodies are held by a joint or belong to one figure, so their colliders pass through each other.</summary>
    private bool Joined(Rigidbody a, Rigidbody b)
    {
        if (a.Group != null && a.Group == b.Group) return true;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if ((j.Body == a && j.ConnectedBody == b) || (j.Body == b && j.ConnectedBody == a)) return true;
        }
        return false;
    }

    private static bool Moves(Rigidbody b) => !b.IsKinematic && !b.IsSleeping;

    private void PrepareJoints(float dt)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var a = j.ConnectedBody;
            var b = j.Body;
            j.Active = false;
            if (a.Slot < 0 || b.Slot < 0 || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            // An awake side wakes a sleeping one rather than hanging from it.
            if (!a.IsKinematic && !b.IsKinematic && a.IsSleeping != b.IsSleeping) { a.WakeUp(); b.WakeUp(); }
            bool am = Moves(a), bm = Moves(b);
            if (!am && !bm) continue;
            j.Active = true;

            var qa = a.Transform.Rotation;
            var qb = b.Transform.Rotation;
            var anchorA = a.Transform.Position + Vector3.Transform(j.AnchorOnConnected, qa);
            var anchorB = b.Transform.Position + Vector3.Transform(j.AnchorOnBody, qb);
            j.Ra = anchorA - a.StepCenter;
            j.Rb = anchorB - b.StepCenter;
            float im = (am ? 1f / a.Mass : 0) + (bm ? 1f / b.Mass : 0);
            j.PointMass = new Matrix3(
                PointResponse(a, am, j.Ra, b, bm, j.Rb, Vector3.UnitX, im),
                PointResponse(a, am, j.Ra, b, bm, j.Rb, Vector3.UnitY, im),
                PointResponse(a, am, j.Ra, b, bm, j.Rb, Vector3.UnitZ, im)).Inverse();
            j.PointBias = (anchorA - anchorB) * (JointBaumgarte / dt);

            var refA = Vector3.Transform(j.ReferenceOnConnected, qa);
            var refB = Vector3.Transform(j.ReferenceOnBody, qb);
            j.LimitActive = false;
            j.LimitImpulse = 0;
            j.FrictionImpulse = Vector3.Zero;
            if (j.Friction > 0)
                j.FrictionMass = new Vector3(AngularMass(a, am, b, bm, Vector3.UnitX), AngularMass(a, am, b, bm, Vector3.UnitY), AngularMass(a, am, b, bm, Vector3.UnitZ));
            if (j.Kind == BodyJointKind.Hinge)
            {
                var axA = Vector3.Transform(j.AxisOnConnected, qa);
                var axB = Vector3.Transform(j.AxisOnBody, qb);
                j.AlignP = BodyJoint.Perpendicular(axA);
                j.AlignQ = Vector3.Cross(axA, j.AlignP);
                // The body's axis leans off the other's by this much about each row: turn it back.
                var lean = Vector3.Cross(axA, axB);
                j.AlignBiasP = -Vector3.Dot(lean, j.AlignP) * (JointBaumgarte / dt);
                j.AlignBiasQ = -Vector3.Dot(lean, j.AlignQ) * (JointBaumgarte / dt);
                j.AlignMassP = AngularMass(a, am, b, bm, j.AlignP);
                j.AlignMassQ = AngularMass(a, am, b, bm, j.AlignQ);

                var flatB = refB - axA * Vector3.Dot(refB, axA);
                float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(refA, flatB), axA), Vector3.Dot(refA, flatB));
                float toMin = angle - j.MinAngle, toMax = j.MaxAngle - angle;
                if (toMin < toMax) SetLimit(j, axA, toMin, a, am, b, bm, dt);
                else SetLimit(j, -axA, toMax, a, am, b, bm, dt);
            }
            else if (j.SwingLimit < MathF.PI)
            {
                float swing = MathF.Acos(Math.Clamp(Vector3.Dot(refA, refB), -1f, 1f));
                var back = Vector3.Cross(refB, refA);
                if (back.LengthSquared() > 1e-10f) SetLimit(j, Vector3.Normalize(back), j.SwingLimit - swing, a, am, b, bm, dt);
            }
        }
    }

    /// <summary>A limit row along <paramref name="axis"/> while the room left (radians) is small or gone.</summary>
    private static void SetLimit(BodyJoint j, Vector3 axis, float room, Rigidbody a, bool am, Rigidbody b, bool bm, float dt)
    {
        if (room > LimitMargin) return;
        j.LimitActive = true;
        j.LimitAxis = axis;
        // Room left may be closed within the step but not passed; a limit already passed is pushed back softly.
        j.LimitTarget = room >= 0 ? -room / dt : -room * (JointBaumgarte / dt);
        j.LimitMass = AngularMass(a, am, b, bm, axis);
    }

    private static Vector3 PointResponse(Rigidbody a, bool am, Vector3 ra, Rigidbody b, bool bm, Vector3 rb, Vector3 e, float im)
    {
        var v = e * im;
        if (am) v += Vector3.Cross(a.StepInverseInertia.Times(Vector3.Cross(ra, e)), ra);
        if (bm) v += Vector3.Cross(b.StepInverseInertia.Times(Vector3.Cross(rb, e)), rb);
        return v;
    }

    private static float AngularMass(Rigidbody a, bool am, Rigidbody b, bool bm, Vector3 n)
    {
        float k = (am ? Vector3.Dot(n, a.StepInverseInertia.Times(n)) : 0) + (bm ? Vector3.Dot(n, b.StepInverseInertia.Times(n)) : 0);
        return k > 1e-9f ? 1f / k : 0;
    }

    private void SolveJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.Active) continue;
            var a = j.ConnectedBody;
            var b = j.Body;
            bool am = Moves(a), bm = Moves(b);

            var vrel = PointVelocity(b, j.Rb) - PointVelocity(a, j.Ra);
            var impulse = j.PointMass.Times(j.PointBias - vrel);
            if (bm) ApplyTo(b, j.Rb, impulse);
            if (am) ApplyTo(a, j.Ra, -impulse);

            if (j.Kind == BodyJointKind.Hinge)
            {
                Turn(a, am, b, bm, j.AlignP, (j.AlignBiasP - Vector3.Dot(b.AngularVelocity - a.AngularVelocity, j.AlignP)) * j.AlignMassP);
                Turn(a, am, b, bm, j.AlignQ, (j.AlignBiasQ - Vector3.Dot(b.AngularVelocity - a.AngularVelocity, j.AlignQ)) * j.AlignMassQ);
            }
            if (j.Friction > 0)
            {
                float most = j.Friction * _stepDt;
                var wrel = b.AngularVelocity - a.AngularVelocity;
                j.FrictionImpulse.X = Resist(a, am, b, bm, Vector3.UnitX, wrel.X * j.FrictionMass.X, j.FrictionImpulse.X, most);
                wrel = b.AngularVelocity - a.AngularVelocity;
                j.FrictionImpulse.Y = Resist(a, am, b, bm, Vector3.UnitY, wrel.Y * j.FrictionMass.Y, j.FrictionImpulse.Y, most);
                wrel = b.AngularVelocity - a.AngularVelocity;
                j.FrictionImpulse.Z = Resist(a, am, b, bm, Vector3.UnitZ, wrel.Z * j.FrictionMass.Z, j.FrictionImpulse.Z, most);
            }
            if (j.LimitActive)
            {
                float vn = Vector3.Dot(b.AngularVelocity - a.AngularVelocity, j.LimitAxis);
                float lambda = (j.LimitTarget - vn) * j.LimitMass;
                float acc = MathF.Max(j.LimitImpulse + lambda, 0);
                Turn(a, am, b, bm, j.LimitAxis, acc - j.LimitImpulse);
                j.LimitImpulse = acc;
            }
        }
    }

    /// <summary>One axis of joint friction: stops the relative turn (as an impulse) with at most <paramref name="most"/> in all this step.</summary>
    private static float Resist(Rigidbody a, bool am, Rigidbody b, bool bm, Vector3 axis, float stop, float acc, float most)
    {
        float next = Math.Clamp(acc - stop, -most, most);
        Turn(a, am, b, bm, axis, next - acc);
        return next;
    }

    private static void Turn(Rigidbody a, bool am, Rigidbody b, bool bm, Vector3 axis, float lambda)
    {
        var l = axis * lambda;
        if (bm) b.SetVelocitiesFromSolver(b.Velocity, b.AngularVelocity + b.StepInverseInertia.Times(l));
        if (am) a.SetVelocitiesFromSolver(a.Velocity, a.AngularVelocity - a.StepInverseInertia.Times(l));
    }
}
