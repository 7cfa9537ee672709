using System.Numerics;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Bullets;

/// <summary>
/// The bullet's template and the Western arena's pool of it: a round yellow foam ball from a toy pistol with an
/// orange band, trailing a short soft streak. One mesh and one material for every bullet.
/// </summary>
public static class BulletViewBuilder
{
    public const string Address = "Arena/Bullet";
    public const string PoolName = "BulletsPool";
    public const float Diameter = 0.3f;

    private static readonly Color Foam = Color.FromBytes(255, 226, 70);
    private static readonly Color Band = Color.FromBytes(255, 140, 60);

    private static readonly Lazy<Mesh> SharedMesh = new(BuildMesh);
    private static readonly Lazy<MeshMaterial> SharedMaterial = new(() => new MeshMaterial("Bullet", Color.White) { Rim = 0.5f });

    /// <summary>The Western arena's pool of bullets, made empty (the template registered on first use); the bullets model prewarms it.</summary>
    public static AssetInstancePool AddPool(GameplayWesternSceneContext context)
    {
        var catalog = context.World.Assets.Catalog;
        if (!catalog.Contains(Address)) catalog.RegisterPrefab(Address, Build);
        var pool = new GameObject(PoolName, context.GameObject.Scene).AddComponent<AssetInstancePool>();
        pool.PrototypeAssetRef = new AssetReference(Address);
        context.BulletsPool = pool;
        return pool;
    }

    public static GameObject Build(Transform? parent)
    {
        // Out of every sweep, its own included: the bullet looks ahead from inside its collider.
        var root = new GameObject("Bullet", parent) { Layer = PhysicsLayers.IgnoreRaycast };
        var collider = root.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = Diameter * 0.5f; });
        collider.Enabled = false;
        var model = new GameObject("Model", root.Transform);
        model.AddComponent<MeshRenderer>(r => { r.Mesh = SharedMesh.Value; r.Material = SharedMaterial.Value; });
        var trail = model.AddComponent<TrailRenderer>(t =>
        {
            t.Lifetime = 0.18f;
            t.MinVertexDistance = 0.06f;
            t.StartWidth = Diameter * 0.8f;
            t.EndWidth = 0f;
            t.StartColor = Color.FromBytes(255, 250, 220).WithAlpha(190);
            t.EndColor = Foam.WithAlpha(0);
        });
        var bullet = root.AddComponent<Bullet>();
        bullet.Collider = collider;
        bullet.Trail = trail;
        return root;
    }

    // The band runs round the ball's middle across the flight, as on a foam dart's ball.
    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Sphere, Vector3.Zero, Quaternion.Identity, new Vector3(Diameter), Foam);
        b.Add(Primitives.Torus, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), new Vector3(Diameter * 0.82f, Diameter * 1.4f, Diameter * 0.82f), Band);
        return b.Build("Bullet");
    }
}
