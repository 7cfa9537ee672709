using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Physics;

/// <summary>
/// A figure's parts as a ragdoll. Parts are added once, while the figure stands in its rest pose, the part everything
/// hangs from first: each bone gets a kinematic body and a switched-off collider, and a joint to its parent part.
/// <see cref="GoLimp"/> hands the parts to the physics (dynamic bodies with gravity, colliders on, joints holding
/// them together); <see cref="HandBack"/> takes them back (kinematic, colliders off, every bone at its rest pose).
/// Parts of one ragdoll pass through each other and sleep as one. Nothing is made after the parts are added, so a
/// pooled figure goes limp and comes back without allocating. Switching the ragdoll off hands the parts back.
/// Main thread only.
/// </summary>
public sealed class Ragdoll : Component, IBuiltInComponent
{
    private const float JointFrictionPerKilogram = 0.3f;

    private readonly List<RagdollPart> _parts = new();
    private readonly BodyGroup _group = new();

    public IReadOnlyList<RagdollPart> Parts => _parts;

    /// <summary>True between <see cref="GoLimp"/> and <see cref="HandBack"/>.</summary>
    public bool IsLimp { get; private set; }

    /// <summary>Limp and lying still: every part asleep.</summary>
    public bool IsResting
    {
        get
        {
            if (!IsLimp || _parts.Count == 0) return false;
            for (int i = 0; i < _parts.Count; i++)
                if (!_parts[i].Body.IsSleeping) return false;
            return true;
        }
    }

    /// <summary>The first part, the one the others hang from (a pelvis or a torso).</summary>
    public RagdollPart AddRoot(Transform bone, RagdollShape shape, float mass)
    {
        if (_parts.Count > 0) throw new InvalidOperationException("A ragdoll has one first part; add the others to a parent.");
        return Add(bone, shape, mass, null, static (_, _, _) => null);
    }

    /// <summary>
    /// A part on a ball joint at its bone's origin, leaning at most <paramref name="swingDegrees"/> from
    /// <paramref name="localCone"/> (in the bone's own axes; by default the direction it hangs in at rest). A cone
    /// turned outward keeps an arm from swinging through the body it belongs to.
    /// </summary>
    public RagdollPart AddBall(Transform bone, RagdollShape shape, float mass, RagdollPart parent, float swingDegrees, Vector3 localCone = default) =>
        Add(bone, shape, mass, parent, (p, b, at) => BodyJoint.Ball(p, b, at, swingDegrees, Vector3.Transform(localCone, bone.Rotation)));

    /// <summary>
    /// A part on a hinge at its bone's origin, turning about <paramref name="localAxis"/> (in the bone's own axes)
    /// between the two angles (degrees) from its rest pose.
    /// </summary>
    public RagdollPart AddHinge(Transform bone, RagdollShape shape, float mass, RagdollPart parent, Vector3 localAxis, float minDegrees, float maxDegrees) =>
        Add(bone, shape, mass, parent, (p, b, at) => BodyJoint.Hinge(p, b, at, Vector3.Transform(localAxis, bone.Rotation), minDegrees, maxDegrees));

    private RagdollPart Add(Transform bone, RagdollShape shape, float mass, RagdollPart? parent, Func<Rigidbody, Rigidbody, Vector3, BodyJoint?> join)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (IsLimp) throw new InvalidOperationException("Parts are added while the figure stands, not while it is limp.");
        if (!IsBelowFigure(bone)) throw new ArgumentException("A part's bone lies on the ragdoll's object or below it.", nameof(bone));
        if (parent != null && (parent.Index >= _parts.Count || _parts[parent.Index] != parent))
            throw new ArgumentException("The parent part belongs to another ragdoll.", nameof(parent));
        for (int i = 0; i < _parts.Count; i++)
            if (_parts[i].Bone == bone) throw new ArgumentException("That bone is a part already.", nameof(bone));

        var go = bone.GameObject;
        var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>(static b => b.IsKinematic = true);
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = mass;
        body.Drag = 0.1f;
        body.AngularDrag = 1f;
        body.CenterOfMass = shape.Center * bone.LossyScale;
        body.Group = _group;
        _group.Members.Add(body);
        Collider collider = shape.Kind switch
        {
            RagdollShapeKind.Sphere => go.AddComponent<SphereCollider>(c => { c.Enabled = false; c.Center = shape.Center; c.Radius = shape.Radius; }),
            RagdollShapeKind.Box => go.AddComponent<BoxCollider>(c => { c.Enabled = false; c.Center = shape.Center; c.Size = shape.Size; }),
            _ => go.AddComponent<CapsuleCollider>(c =>
            {
                c.Enabled = false; c.Center = shape.Center; c.Radius = shape.Radius; c.Height = shape.Height; c.Direction = shape.Direction;
            }),
        };
        var joint = parent == null ? null : join(parent.Body, body, bone.Position);
        // Stiff enough that a limb settles where it falls rather than swinging on.
        if (joint != null) joint.Friction = JointFrictionPerKilogram * mass;
        var part = new RagdollPart(_parts.Count, bone, body, collider, parent, joint);
        _parts.Add(part);
        return part;
    }

    private bool IsBelowFigure(Transform bone)
    {
        for (var t = bone; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>
    /// Hands the parts to the physics, from the pose they stand in now (best near the rest pose, where the joints
    /// were measured); the bodies start at rest. Nothing happens while the ragdoll is switched off or already limp.
    /// </summary>
    public void GoLimp()
    {
        if (IsLimp || !IsActiveAndEnabled) return;
        IsLimp = true;
        var physics = World.Physics;
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            p.Body.IsKinematic = false;
            p.Body.UseGravity = true;
            p.Collider.Enabled = true;
            if (p.Joint != null) physics.AddJoint(p.Joint);
        }
        _group.WakeAll();
    }

    /// <summary>Takes the parts back from the physics and puts every bone at its rest pose.</summary>
    public void HandBack()
    {
        if (!IsLimp) return;
        IsLimp = false;
        var physics = World.Physics;
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            if (p.Joint != null) physics.RemoveJoint(p.Joint);
            p.Collider.Enabled = false;
            p.Body.IsKinematic = true;
            p.Body.UseGravity = false;
        }
        RestorePose();
    }

    /// <summary>Puts every bone at the local pose it had when its part was added.</summary>
    public void RestorePose()
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            p.Bone.LocalPosition = p.RestPosition;
            p.Bone.LocalRotation = p.RestRotation;
        }
        _group.WakeAll();
    }

    protected override void OnDisable() => HandBack();
}
