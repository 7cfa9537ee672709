/*
 * Sets up a world without a window for the physics tests and builds test objects in it. Creating a
 * rig makes its world the current one, and the helpers then create GameObjects there without
 * naming a world, so a rig has to exist before even the static helpers are called. The shape
 * helpers return the collider, which Body can then give a Rigidbody. Figure builds a whole jointed
 * ragdoll from a small tree of bones. Disposing the rig disposes the host that owns the world.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Physics;

namespace StepHero.Tests.Engine.Physics;

/// <summary>A headless world with helpers to place colliders.</summary>
public sealed class PhysicsRig : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public PhysicsSystem Physics => World.Physics;

    /// <summary>
    /// This has to come before the first GameObject, since the helpers rely on the current world.
    /// </summary>
    public PhysicsRig() => World.MakeCurrent();

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        // Without a rotation the transform keeps the one it was created with.
        if (rotation is { } r) go.Transform.Rotation = r;
        return go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = trigger; });
    }

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; });
    }

    public GroundPlaneCollider Ground(float y = 0)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0, y, 0);
        return go.AddComponent<GroundPlaneCollider>();
    }

    /// <summary>
    /// The body goes on the collider's own GameObject; a collider never passed here stays without
    /// one.
    /// </summary>
    public static Rigidbody Body(Component c, bool kinematic = false, bool gravity = true) =>
        c.GameObject.AddComponent<Rigidbody>(b => { b.IsKinematic = kinematic; b.UseGravity = gravity; });

    /// <summary>
    /// A standing figure of primitives, its feet at <paramref name="at"/>, bones named like the hero's: a torso on the
    /// spine with a big head on a ball joint, arms on ball joints and legs on hinges; parts added, not limp.
    /// </summary>
    public static Ragdoll Figure(Vector3 at, string name = "Figure")
    {
        // Offsets add up from the feet: hips at 0.6, spine at 0.68, head bone at 1.3 and the
        // centre of the head's sphere at 1.55. The leg capsules end at 0.6 - 0.28 - 0.3 = 0.02,
        // just clear of the floor.
        var root = new GameObject(name);
        root.Transform.Position = at;
        var hips = Bone("Hips", root.Transform, new Vector3(0, 0.6f, 0));
        var spine = Bone("Spine", hips, new Vector3(0, 0.08f, 0));
        var head = Bone("Head", spine, new Vector3(0, 0.62f, 0));
        var ragdoll = root.AddComponent<Ragdoll>();
        // The order of adding matters: the ragdoll tests read Parts[0] as the torso and Parts[1]
        // as the head.
        var torso = ragdoll.AddRoot(spine, RagdollShape.Capsule(new Vector3(0, 0.25f, 0), 0.25f, 0.7f), 3f);
        ragdoll.AddBall(head, RagdollShape.Sphere(new Vector3(0, 0.25f, 0), 0.3f), 1.5f, torso, 35);
        foreach (float side in new[] { -1f, 1f })
        {
            // The side is -1 for left and 1 for right, and it mirrors both the shoulder's offset
            // and the direction given to the arm's joint.
            var arm = Bone(side < 0 ? "ArmLeft" : "ArmRight", spine, new Vector3(0.34f * side, 0.5f, 0));
            // Arms swing out and forward, never in through the body.
            ragdoll.AddBall(arm, RagdollShape.Capsule(new Vector3(0, -0.22f, 0), 0.09f, 0.5f), 0.8f, torso, 75, new Vector3(side, -0.8f, 0.5f));
            // The leg bone hangs from the hips, yet its joint ties it to the torso, because the
            // hips have no part of their own.
            var leg = Bone(side < 0 ? "LegLeft" : "LegRight", hips, new Vector3(0.13f * side, 0, 0));
            ragdoll.AddHinge(leg, RagdollShape.Capsule(new Vector3(0, -0.28f, 0), 0.11f, 0.6f), 1.4f, torso, Vector3.UnitX, -90, 30);
        }
        return ragdoll;
    }

    private static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    public void Dispose() => Host.Dispose();
}
