/*
 * Moves the dynamic bodies through one step. StepBodies applies forces to the velocities, lets
 * FindContacts gather contact points and wake bodies, then corrects velocities over repeated
 * passes of SolvePoint and the joints. New poses are computed from the corrected velocities into
 * _moves and written last by WriteMoves, parents before children. Bodies that stay slow and
 * supported are put to sleep on the way. The contact list lives for one step, and the sleep check
 * still reads it after solving.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace StepHero.Engine.Physics;

// A small sequential-impulse solver: dynamic bodies against static and kinematic shapes, the ground and each other.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Serves twice: the gap within which shapes count as in touch, and the least distance at which
    /// contact points are gathered.
    /// </summary>
    private const float ContactMargin = 0.02f;
    /// <summary>
    /// Penetration left uncorrected, so resting bodies keep a steady contact instead of being
    /// pushed out and falling back.
    /// </summary>
    private const float Slop = 0.002f;
    /// <summary>
    /// Share of the remaining penetration to be undone per step; a full correction at once would
    /// add more speed.
    /// </summary>
    private const float Baumgarte = 0.4f;
    private const float Friction = 0.5f;
    private const int Iterations = 10;
    /// <summary>
    /// Linear speed below which a body counts as quiet. Spin may be twice this, hence the factor 4
    /// where squares are compared.
    /// </summary>
    private const float SleepSpeed = 0.08f;
    private const int StepsBeforeSleep = 25;

    /// <summary>
    /// One row set for the solver. Normal points away from the other shape towards Body, Depth is
    /// positive when the shapes overlap and negative for a gap, and the Acc fields total the
    /// impulses given so far this step. A null Other is something the solver does not move: a
    /// static, kinematic or sleeping shape.
    /// </summary>
    private struct ContactPoint
    {
        public Rigidbody Body;
        public Rigidbody? Other;
        public Vector3 Point, Normal, Tangent1, Tangent2;
        public float Depth, AccN, AccT1, AccT2;
        // Lever arms and the effective mass along each row, fixed for the step's iterations.
        public Vector3 Ra, Ro;
        public float KN, KT1, KT2;
    }

    // Sized for a busy arena (a crowd's ragdolls on the ground), so a fight never grows it.
    private readonly List<ContactPoint> _points = new(256);

    private float _stepDt;

    // A body's new pose, worked out before any is written: a body below another body is written after it, so the
    // parent's move does not carry the child off the pose the solver gave it.
    private struct Move
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public bool Moved, Turned;
    }

    /// <summary>
    /// Indexed like _bodies, while _writeOrder holds indices into _bodies sorted by hierarchy
    /// depth.
    /// </summary>
    private Move[] _moves = new Move[512];
    private int[] _writeOrder = new int[512], _depths = new int[512];
    /// <summary>
    /// Forces the order to be rebuilt from scratch. It has to be set when bodies come or go, since
    /// the kept order holds their indices.
    /// </summary>
    private bool _writeOrderDirty = true;
    private int _writeOrderVersion;

    private void StepBodies(float dt)
    {
        _stepDt = dt;
        _points.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.BeginStep();
            if (b.IsKinematic || b.IsSleeping || !b.IsActiveAndEnabled) continue;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            if (b.UseGravity) v += Gravity * dt;
            v += b.Force * (dt / b.Mass);
            w += b.ApplyInverseInertia(b.Torque) * dt;
            // Forces and torques act for one step and must be added again to go on.
            b.Force = Vector3.Zero;
            b.Torque = Vector3.Zero;
            // Dividing by 1 + drag * dt keeps the factor between 0 and 1 however large the drag,
            // so damping cannot reverse the motion: drag 50 with dt 0.02 halves the speed.
            v *= 1f / (1f + b.Drag * dt);
            w *= 1f / (1f + b.AngularDrag * dt);
            Constrain(b.Constraints, ref v, ref w);
            b.SetVelocitiesFromSolver(v, w);
        }

        // Needs the velocities updated above, as they set how far ahead contacts are sought.
        FindContacts();
        PrepareJoints(dt);
        // The span points into the list's own storage, so changes by ref stick, but nothing may be
        // added to _points while it is in use.
        var points = CollectionsMarshal.AsSpan(_points);
        for (int i = 0; i < points.Length; i++) PreparePoint(ref points[i]);
        // Each impulse disturbs the rows solved before it; repeating the passes lets contacts and
        // joints settle on velocities that suit them all.
        for (int it = 0; it < Iterations; it++)
        {
            for (int i = 0; i < points.Length; i++) SolvePoint(ref points[i], dt);
            SolveJoints();
        }

        if (_moves.Length < _bodies.Count) _moves = new Move[_bodies.Count * 2];
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // Clears the previous step's entry, so bodies skipped below are not moved by
            // WriteMoves.
            _moves[i] = default;
            if (b.IsKinematic || b.IsSleeping || !b.IsActiveAndEnabled) continue;
            var t = b.Transform;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            var q = t.Rotation;
            ref var move = ref _moves[i];
            if (w.LengthSquared() > 1e-12f)
            {
                // Adds half of spin times rotation times dt, with the spin in world axes. The sum
                // drifts off unit length, so it is normalised.
                var spin = new Quaternion(w.X, w.Y, w.Z, 0) * q;
                q = Quaternion.Normalize(new Quaternion(q.X + spin.X * 0.5f * dt, q.Y + spin.Y * 0.5f * dt, q.Z + spin.Z * 0.5f * dt, q.W + spin.W * 0.5f * dt));
                move.Rotation = q;
                move.Turned = true;
            }
            var com = b.CenterOfMass;
            // Velocity belongs to the centre of mass. When that is not the body's origin, the
            // centre is advanced and the origin found by stepping back along the newly rotated
            // offset, so a spinning body turns about its centre.
            move.Position = com == Vector3.Zero ? t.Position + v * dt : b.StepCenter + v * dt - Vector3.Transform(com, q);
            move.Moved = true;
            if (v.LengthSquared() < SleepSpeed * SleepSpeed && w.LengthSquared() < 4 * SleepSpeed * SleepSpeed)
            {
                // Quiet steps must be consecutive; one faster step resets the count.
                if (++b.QuietSteps >= StepsBeforeSleep) TrySleep(b);
            }
            else b.QuietSteps = 0;
        }
        WriteMoves();
    }

    /// <summary>
    /// Being slow is not enough: a body at the top of a throw is slow too, so it also needs a
    /// contact that holds it up.
    /// </summary>
    private void TrySleep(Rigidbody b)
    {
        var group = b.Group;
        if (group == null)
        {
            if (b.Colliders.Count > 0 && HasSupport(b)) b.Sleep();
            return;
        }
        // A figure sleeps as one, once every moving part is quiet and one of them rests on something.
        bool supported = false;
        for (int i = 0; i < group.Members.Count; i++)
        {
            var m = group.Members[i];
            if (m.IsKinematic || m.Slot < 0 || !m.IsActiveAndEnabled) continue;
            // One member still moving keeps the whole group awake.
            if (m.QuietSteps < StepsBeforeSleep) return;
            supported |= m.Colliders.Count > 0 && HasSupport(m);
        }
        if (supported) group.SleepAll();
    }

    private void WriteMoves()
    {
        if (_writeOrderDirty || _writeOrderVersion != _world.HierarchyVersion) SortWriteOrder();
        for (int k = 0; k < _bodies.Count; k++)
        {
            int i = _writeOrder[k];
            ref var move = ref _moves[i];
            if (!move.Moved) continue;
            var t = _bodies[i].Transform;
            t.Position = move.Position;
            if (move.Turned) t.Rotation = move.Rotation;
        }
    }

    /// <summary>
    /// Bodies by depth in the hierarchy, shallow first. The last order is the starting point, so a hierarchy change
    /// elsewhere in the scene costs one pass over the bodies.
    /// </summary>
    private void SortWriteOrder()
    {
        int n = _bodies.Count;
        // The new arrays hold only zeros, so the order is marked dirty to be refilled with every
        // index.
        if (_writeOrder.Length < n) { _writeOrder = new int[n * 2]; _depths = new int[n * 2]; _writeOrderDirty = true; }
        if (_writeOrderDirty)
            for (int i = 0; i < n; i++) _writeOrder[i] = i;
        for (int i = 0; i < n; i++)
        {
            int depth = 0;
            for (var t = _bodies[i].Transform.Parent; t != null; t = t.Parent) depth++;
            _depths[i] = depth;
        }
        // Insertion sort, close to one pass when the order is nearly right. Equal depths keep
        // their places. Depths 2, 0, 1 for bodies 0, 1, 2 give the order 1, 2, 0.
        for (int k = 1; k < n; k++)
        {
            int i = _writeOrder[k];
            int at = k;
            while (at > 0 && _depths[_writeOrder[at - 1]] > _depths[i]) { _writeOrder[at] = _writeOrder[at - 1]; at--; }
            _writeOrder[at] = i;
        }
        _writeOrderDirty = false;
        _writeOrderVersion = _world.HierarchyVersion;
    }

    private bool HasSupport(Rigidbody b)
    {
        // For a unit normal, Y above 0.5 means a surface tilted less than 60 degrees from level;
        // walls do not count as support.
        for (int i = 0; i < _points.Count; i++)
            if (_points[i].Body == b && _points[i].Normal.Y > 0.5f) return true;
        return false;
    }

    /// <summary>
    /// Zeroes the frozen components along the world axes. It runs after each velocity change in the
    /// solver, so impulses cannot bring back motion on a frozen axis.
    /// </summary>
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

    /// <summary>
    /// Gathers this step's contact points, reports touching pairs and decides who wakes. Sleeping
    /// bodies are searched as well, because they must notice lost support and incoming bodies.
    /// </summary>
    private void FindContacts()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Touching = false;
        for (int i = 0; i < _bodied.Count; i++)
        {
            var a = _bodied[i];
            var body = a.Body!;
            if (body.IsKinematic || a.IsTrigger || !a.IsLive || !body.IsActiveAndEnabled) continue;
            ref readonly var sa = ref a.Shape;
            // Look ahead by this step's travel so fast bodies stop at the surface instead of inside it.
            float reach = (body.Velocity.Length() + body.AngularVelocity.Length() * sa.Bounds.Extents.Length()) * _stepDt;
            float margin = ContactMargin + reach;
            var reachBox = sa.Bounds.Expanded(margin);
            for (int j = 0; j < _colliders.Count; j++)
            {
                if (!EntryBounds(j).Intersects(reachBox)) continue;
                var b = _colliders[j];
                if (b == a || b.IsTrigger || b.Body == body || !b.IsLive || !Collide(a, b)) continue;
                var other = b.Body;
                if (other != null && Joined(body, other)) continue;
                bool otherDynamic = other is { IsKinematic: false };
                // Two dynamic bodies meet twice in these loops, once from each side; only the
                // visit where a has the lower id goes on.
                if (otherDynamic && b.Id < a.Id) continue;
                ref readonly var sb = ref b.Shape;
                if (!Contacts.Find(sa, sb, margin, out var m)) continue;
                // Contacts found further ahead still reach the solver as a brake, but they raise
                // no event and give no support against waking.
                bool inTouch = m.MaxDepth > -ContactMargin;
                if (inTouch)
                {
                    body.Touching = true;
                    if (other != null) other.Touching = true;
                }
                // Measured before the contacts are solved, so collision handlers see the speed of
                // the impact.
                var relative = body.Velocity - (other?.Velocity ?? Vector3.Zero);
                if (inTouch) AddContactPair(a, b, m.Point(0), m.Normal, relative);
                // A sleeper wakes only for a dynamic body moving at more than 0.16 relative to it;
                // slower touches leave it asleep and immovable.
                if (body.IsSleeping && otherDynamic && !other!.IsSleeping && relative.LengthSquared() > 4 * SleepSpeed * SleepSpeed) body.WakeUp();
                if (otherDynamic && other!.IsSleeping && !body.IsSleeping && relative.LengthSquared() > 4 * SleepSpeed * SleepSpeed) other.WakeUp();
                if (body.IsSleeping && (!otherDynamic || other!.IsSleeping)) continue;
                var solveOther = otherDynamic && !other!.IsSleeping ? other : null;
                Tangents(m.Normal, out var t1, out var t2);
                for (int k = 0; k < m.Count; k++)
                {
                    // A body still asleep here faces an awake dynamic one, as other cases left at
                    // the check above, so solveOther is not null. The tangents need no flip, since
                    // friction is limited equally both ways.
                    if (body.IsSleeping)
                    {
                        // The other body pushes a sleeping one as a static shape; flip the pair so the mover is first.
                        _points.Add(new ContactPoint { Body = solveOther!, Other = null, Point = m.Point(k), Normal = -m.Normal, Tangent1 = t1, Tangent2 = t2, Depth = m.Depth(k) });
                        continue;
                    }
                    _points.Add(new ContactPoint { Body = body, Other = solveOther, Point = m.Point(k), Normal = m.Normal, Tangent1 = t1, Tangent2 = t2, Depth = m.Depth(k) });
                }
            }
        }
        // Support taken away (the floor switched off): a sleeping body falls again; a figure once no part of it touches.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsSleeping || b.Touching || b.Colliders.Count == 0 || b.IsKinematic) continue;
            if (b.Group == null || !AnyTouching(b.Group)) b.WakeUp();
        }
    }

    private static bool AnyTouching(BodyGroup group)
    {
        for (int i = 0; i < group.Members.Count; i++)
            if (group.Members[i].Touching) return true;
        return false;
    }

    /// <summary>
    /// Builds two directions across a unit normal. The choice of formula keeps t1 well away from
    /// zero length before it is normalised. For n = (0, 1, 0), t1 is (0, 0, -1) and t2 is (-1, 0,
    /// 0).
    /// </summary>
    private static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        t1 = MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0) : new Vector3(0, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }

    private static void PreparePoint(ref ContactPoint c)
    {
        var a = c.Body;
        var o = c.Other;
        c.Ra = c.Point - a.StepCenter;
        c.Ro = o != null ? c.Point - o.StepCenter : Vector3.Zero;
        c.KN = EffectiveMass(a, c.Ra, o, c.Ro, c.Normal);
        c.KT1 = EffectiveMass(a, c.Ra, o, c.Ro, c.Tangent1);
        c.KT2 = EffectiveMass(a, c.Ra, o, c.Ro, c.Tangent2);
    }

    private static void SolvePoint(ref ContactPoint c, float dt)
    {
        var a = c.Body;
        var o = c.Other;
        var ra = c.Ra;
        var ro = c.Ro;
        var vrel = PointVelocity(a, ra) - (o != null ? PointVelocity(o, ro) : Vector3.Zero);

        float vn = Vector3.Dot(vrel, c.Normal);
        // The wanted speed along the normal. With dt 0.02, a depth of 0.012 asks for 0.4 / 0.02 *
        // 0.01 = 0.2 outwards, while a gap of 0.1 allows an approach at 5, just enough to reach
        // the surface.
        float target = c.Depth >= 0 ? Baumgarte / dt * MathF.Max(c.Depth - Slop, 0) : c.Depth / dt;
        float lambda = (target - vn) / c.KN;
        // The running total is held at 0 or more, not each change, so a later pass can take back
        // too strong a push but a contact never pulls. A total of 3 with a change of -5 becomes 0,
        // and -3 is applied.
        float acc = MathF.Max(c.AccN + lambda, 0);
        lambda = acc - c.AccN;
        c.AccN = acc;
        Apply(a, ra, o, ro, c.Normal * lambda);

        float limit = Friction * c.AccN;
        if (limit <= 0) return;
        // Read again because the normal impulse has just changed the velocities; the second axis
        // does the same after the first.
        vrel = PointVelocity(a, ra) - (o != null ? PointVelocity(o, ro) : Vector3.Zero);
        FrictionAxis(a, ra, o, ro, c.Tangent1, c.KT1, vrel, limit, ref c.AccT1);
        vrel = PointVelocity(a, ra) - (o != null ? PointVelocity(o, ro) : Vector3.Zero);
        FrictionAxis(a, ra, o, ro, c.Tangent2, c.KT2, vrel, limit, ref c.AccT2);
    }

    /// <summary>
    /// Seeks the impulse that stops sliding along t, with the total kept within the limit set by
    /// the normal impulse. Past the limit the contact slides.
    /// </summary>
    private static void FrictionAxis(Rigidbody a, Vector3 ra, Rigidbody? o, Vector3 ro, Vector3 t, float k, Vector3 vrel, float limit, ref float acc)
    {
        float vt = Vector3.Dot(vrel, t);
        float lambda = -vt / k;
        float next = Math.Clamp(acc + lambda, -limit, limit);
        lambda = next - acc;
        acc = next;
        Apply(a, ra, o, ro, t * lambda);
    }

    private static Vector3 PointVelocity(Rigidbody b, Vector3 r) => b.Velocity + Vector3.Cross(b.AngularVelocity, r);

    /// <summary>
    /// Returns the speed gained along n per unit of impulse, so callers divide by it. A body of
    /// mass 2 pushed straight through its centre gives 0.5, and stopping a speed of 3 takes an
    /// impulse of 6. The floor avoids dividing by zero when nothing can move.
    /// </summary>
    private static float EffectiveMass(Rigidbody a, Vector3 ra, Rigidbody? o, Vector3 ro, Vector3 n)
    {
        float k = InverseMass(a) + Vector3.Dot(n, Vector3.Cross(AngularResponse(a, Vector3.Cross(ra, n)), ra));
        if (o != null) k += InverseMass(o) + Vector3.Dot(n, Vector3.Cross(AngularResponse(o, Vector3.Cross(ro, n)), ro));
        return MathF.Max(k, 1e-6f);
    }

    /// <summary>
    /// Only a body frozen on all three position axes counts as infinitely heavy.
    /// </summary>
    private static float InverseMass(Rigidbody b) => (b.Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition ? 0 : 1f / b.Mass;

    private static Vector3 AngularResponse(Rigidbody b, Vector3 torque)
    {
        var w = b.StepInverseInertia.Times(torque);
        // A throwaway value, as Constrain takes both velocities and only the spin matters here.
        var v = Vector3.Zero;
        Constrain(b.Constraints, ref v, ref w);
        return w;
    }

    private static void Apply(Rigidbody a, Vector3 ra, Rigidbody? o, Vector3 ro, Vector3 impulse)
    {
        ApplyTo(a, ra, impulse);
        if (o != null) ApplyTo(o, ro, -impulse);
    }

    /// <summary>
    /// Stores the new velocities at once, so the next row solved already sees them.
    /// </summary>
    private static void ApplyTo(Rigidbody b, Vector3 r, Vector3 impulse)
    {
        var v = b.Velocity + impulse / b.Mass;
        var w = b.AngularVelocity + b.StepInverseInertia.Times(Vector3.Cross(r, impulse));
        Constrain(b.Constraints, ref v, ref w);
        b.SetVelocitiesFromSolver(v, w);
    }
}
