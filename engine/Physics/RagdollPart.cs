using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Physics;

/// <summary>One part of a <see cref="Ragdoll"/>: a bone with its body, its collider and its joint to the part it hangs from.</summary>
public sealed class RagdollPart
{
    internal RagdollPart(int index, Transform bone, Rigidbody body, Collider collider, RagdollPart? parent, BodyJoint? joint)
    {
        Index = index;
        Bone = bone;
        Body = body;
        Collider = collider;
        Parent = parent;
        Joint = joint;
        RestPosition = bone.LocalPosition;
        RestRotation = bone.LocalRotation;
    }

    /// <summary>Its place in the ragdoll's parts, in the order they were added.</summary>
    public int Index { get; }
    public Transform Bone { get; }
    public Rigidbody Body { get; }
    public Collider Collider { get; }
    /// <summary>The part it hangs from; null for the first part.</summary>
    public RagdollPart? Parent { get; }
    public BodyJoint? Joint { get; }

    /// <summary>The bone's local pose when the part was added, which <see cref="Ragdoll.HandBack"/> puts back.</summary>
    public Vector3 RestPosition { get; }
    public Quaternion RestRotation { get; }
}
