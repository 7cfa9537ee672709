using System.Numerics;
using System.Runtime.InteropServices;

namespace StepHero.Engine.Physics;

// A small sequential-impulse solver: dynamic bodies against static and kinematic shapes, the ground and each other.
public sealed partial class PhysicsSystem
{
    private const float ContactMargin = 0.02f;
    private const float Slop = 0.002f;
    private const float Baumgarte = 0.4f;
    private const float Friction = 0.5f;
    private const int Iterations = 10;
    private const float SleepSpeed = 0.08f;
    private const int StepsBeforeSleep = 25;

    private struct ContactPoint
    {
        public Rigidbody Body;
        public Rigidbody? Other;
        public Vector3 Point, Normal, Tangent1, Tangent2;
        public float Depth, AccN, AccT1, AccT2;
    }

    private readonly List<ContactPoint> _points = new();

    private float _stepDt;

    private void StepBodies(float dt)
    {
        _stepDt = dt;
        _points.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic || b.IsSleeping || !b.IsActiveAndEnabled) continue;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            if (b.UseGravity) v += Gravity * dt;
            v += b.Force * (dt / b.Mass);
            w += b.ApplyInverseInertia(b.Torque) * dt;
            b.Force = Vector3.Zero;
            b.Torque = Vector3.Zero;
            v *= 1f / (1f + b.Drag * dt);
            w *= 1f / (1f + b.AngularDrag * dt);
            Constrain(b.Constraints, ref v, ref w);
            b.SetVelocitiesFromSolver(v, w);
        }

        FindContacts();
        var points = CollectionsMarshal.AsSpan(_points);
        for (int it = 0; it < Iterations; it++)
            for (int i = 0; i < points.Length; i++) SolvePoint(ref points[i], dt);

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic || b.IsSleeping || !b.IsActiveAndEnabled) continue;
            var t = b.Transform;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            t.Position += v * dt;
            if (w.LengthSquared() > 1e-12f)
            {
                var q = t.Rotation;
                var spin = new Quaternion(w.X, w.Y, w.Z, 0) * q;
                q = new Quaternion(q.X + spin.X * 0.5f * dt, q.Y + spin.Y * 0.5f * dt, q.Z + spin.Z * 0.5f * dt, q.W + spin.W * 0.5f * dt);
                t.Rotation = Quaternion.Normalize(q);
            }
            if (v.LengthSquared() < SleepSpeed * SleepSpeed && w.LengthSquared() < 4 * SleepSpeed * SleepSpeed)
            {
                if (++b.QuietSteps >= StepsBeforeSleep && b.Colliders.Count > 0 && HasSupport(b)) b.Sleep();
            }
            else b.QuietSteps = 0;
        }
    }

    private bool HasSupport(Rigidbody b)
    {
        for (int i = 0; i < _points.Count; i++)
            if (_points[i].Body == b && _points[i].Normal.Y > 0.5f) return true;
        return false;
    }

    private static void Constrain(RigidbodyConstraints c, ref Vector3 v, ref Vector3 w)
    {
        if (c == RigidbodyConstraints.None) return;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
    }

    private void FindContacts()
    {
        for (int i = 0; i < _bodied.Count; i++)
        {
            var a = _bodied[i];
            var body = a.Body!;
            if (body.IsKinematic || a.IsTrigger || !a.IsLive || !body.IsActiveAndEnabled) continue;
            ref readonly var sa = ref a.Shape;
            // Look ahead by this step's travel so fast bodies stop at the surface instead of inside it.
            float reach = (body.Velocity.Length() + body.AngularVelocity.Length() * sa.Bounds.Extents.Length()) * _stepDt;
            float margin = ContactMargin + reach;
            bool touching = false;
            var reachBox = sa.Bounds.Expanded(margin);
            for (int j = 0; j < _colliders.Count; j++)
            {
                if (!EntryBounds(j).Intersects(reachBox)) continue;
                var b = _colliders[j];
                if (b == a || b.IsTrigger || b.Body == body || !b.IsLive || !Collide(a, b)) continue;
                var other = b.Body;
                bool otherDynamic = other is { IsKinematic: false };
                if (otherDynamic && b.Id < a.Id) continue;
                ref readonly var sb = ref b.Shape;
                if (!Contacts.Find(sa, sb, margin, out var m)) continue;
                bool inTouch = m.MaxDepth > -ContactMargin;
                touching |= inTouch;
                var relative = body.Velocity - (other?.Velocity ?? Vector3.Zero);
                if (inTouch) AddContactPair(a, b, m.Point(0), m.Normal, relative);
                if (body.IsSleeping && otherDynamic && !other!.IsSleeping && relative.LengthSquared() > 4 * SleepSpeed * SleepSpeed) body.WakeUp();
                if (otherDynamic && other!.IsSleeping && !body.IsSleeping && relative.LengthSquared() > 4 * SleepSpeed * SleepSpeed) other.WakeUp();
                if (body.IsSleeping && (!otherDynamic || other!.IsSleeping)) continue;
                var solveOther = otherDynamic && !other!.IsSleeping ? other : null;
                Tangents(m.Normal, out var t1, out var t2);
                for (int k = 0; k < m.Count; k++)
                {
                    if (body.IsSleeping)
                    {
                        // The other body pushes a sleeping one as a static shape; flip the pair so the mover is first.
                        _points.Add(new ContactPoint { Body = solveOther!, Other = null, Point = m.Point(k), Normal = -m.Normal, Tangent1 = t1, Tangent2 = t2, Depth = m.Depth(k) });
                        continue;
                    }
                    _points.Add(new ContactPoint { Body = body, Other = solveOther, Point = m.Point(k), Normal = m.Normal, Tangent1 = t1, Tangent2 = t2, Depth = m.Depth(k) });
                }
            }
            // Support taken away (the floor switched off): a sleeping body falls again.
            if (!touching && body.IsSleeping) body.WakeUp();
        }
    }

    private static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        t1 = MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0) : new Vector3(0, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }

    private static void SolvePoint(ref ContactPoint c, float dt)
    {
        var a = c.Body;
        var o = c.Other;
        var ra = c.Point - a.Transform.Position;
        var ro = o != null ? c.Point - o.Transform.Position : Vector3.Zero;
        var vrel = PointVelocity(a, ra) - (o != null ? PointVelocity(o, ro) : Vector3.Zero);

        float vn = Vector3.Dot(vrel, c.Normal);
        float target = c.Depth >= 0 ? Baumgarte / dt * MathF.Max(c.Depth - Slop, 0) : c.Depth / dt;
        float k = EffectiveMass(a, ra, o, ro, c.Normal);
        float lambda = (target - vn) / k;
        float acc = MathF.Max(c.AccN + lambda, 0);
        lambda = acc - c.AccN;
        c.AccN = acc;
        Apply(a, ra, o, ro, c.Normal * lambda);

        float limit = Friction * c.AccN;
        if (limit <= 0) return;
        vrel = PointVelocity(a, ra) - (o != null ? PointVelocity(o, ro) : Vector3.Zero);
        FrictionAxis(a, ra, o, ro, c.Tangent1, vrel, limit, ref c.AccT1);
        vrel = PointVelocity(a, ra) - (o != null ? PointVelocity(o, ro) : Vector3.Zero);
        FrictionAxis(a, ra, o, ro, c.Tangent2, vrel, limit, ref c.AccT2);
    }

    private static void FrictionAxis(Rigidbody a, Vector3 ra, Rigidbody? o, Vector3 ro, Vector3 t, Vector3 vrel, float limit, ref float acc)
    {
        float vt = Vector3.Dot(vrel, t);
        float lambda = -vt / EffectiveMass(a, ra, o, ro, t);
        float next = Math.Clamp(acc + lambda, -limit, limit);
        lambda = next - acc;
        acc = next;
        Apply(a, ra, o, ro, t * lambda);
    }

    private static Vector3 PointVelocity(Rigidbody b, Vector3 r) => b.Velocity + Vector3.Cross(b.AngularVelocity, r);

    private static float EffectiveMass(Rigidbody a, Vector3 ra, Rigidbody? o, Vector3 ro, Vector3 n)
    {
        float k = InverseMass(a) + Vector3.Dot(n, Vector3.Cross(AngularResponse(a, Vector3.Cross(ra, n)), ra));
        if (o != null) k += InverseMass(o) + Vector3.Dot(n, Vector3.Cross(AngularResponse(o, Vector3.Cross(ro, n)), ro));
        return MathF.Max(k, 1e-6f);
    }

    private static float InverseMass(Rigidbody b) => (b.Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition ? 0 : 1f / b.Mass;

    private static Vector3 AngularResponse(Rigidbody b, Vector3 torque)
    {
        var w = b.ApplyInverseInertia(torque);
        var v = Vector3.Zero;
        Constrain(b.Constraints, ref v, ref w);
        return w;
    }

    private static void Apply(Rigidbody a, Vector3 ra, Rigidbody? o, Vector3 ro, Vector3 impulse)
    {
        ApplyTo(a, ra, impulse);
        if (o != null) ApplyTo(o, ro, -impulse);
    }

    private static void ApplyTo(Rigidbody b, Vector3 r, Vector3 impulse)
    {
        var v = b.Velocity + impulse / b.Mass;
        var w = b.AngularVelocity + b.ApplyInverseInertia(Vector3.Cross(r, impulse));
        Constrain(b.Constraints, ref v, ref w);
        b.SetVelocitiesFromSolver(v, w);
    }
}
