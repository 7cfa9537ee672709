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

    public PhysicsRig() => World.MakeCurrent();

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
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

    public static Rigidbody Body(Component c, bool kinematic = false, bool gravity = true) =>
        c.GameObject.AddComponent<Rigidbody>(b => { b.IsKinematic = kinematic; b.UseGravity = gravity; });

    public void Dispose() => Host.Dispose();
}
