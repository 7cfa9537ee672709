using System.Numerics;
using StepHero.Arena.Items;
using StepHero.Engine.Animation;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Bottles;

/// <summary>
/// The water bottle's template and every arena scene's pool of it: a chubby sky-blue toy bottle with an orange cap
/// and a white band with a drop on it, that spins in as it slides, bobs over a soft ring while it waits, and
/// splashes when the hero takes it. One mesh and one material for the bottle, one for the ring.
/// </summary>
public static class BottleViewBuilder
{
    public const string Address = "Arena/WaterBottle";
    public const string PoolName = "BottlesPool";
    public const string GraphicName = "Graphic";
    public const float HoverHeight = 0.25f;
    // Big enough to spot at once among the enemies: about two thirds of the hero's height.
    private const float Size = 1.4f;

    private static readonly Color Body = Color.FromBytes(70, 170, 250);
    private static readonly Color Cap = Color.FromBytes(255, 150, 50);
    private static readonly Color Band = Color.FromBytes(255, 255, 255);
    private static readonly Color Drop = Color.FromBytes(40, 130, 235);
    private static readonly Color Water = Color.FromBytes(150, 220, 255);
    private static readonly Color Sparkle = Color.FromBytes(255, 240, 140);

    private static readonly Lazy<Mesh> SharedMesh = new(BuildMesh);
    private static readonly Lazy<MeshMaterial> SharedMaterial = new(() => new MeshMaterial("WaterBottle", Color.White) { Rim = 0.45f });
    private static readonly Lazy<MeshMaterial> SharedRingMaterial = new(() => new MeshMaterial("WaterBottleRing", Water) { Rim = 0 });
    private static readonly Lazy<AnimatorController> SharedController = new(BuildController);

    /// <summary>The arena scene's pool of bottle views, made empty (the template registered on first use); the bottle model prewarms it.</summary>
    public static AssetInstancePool AddPool(GameplaySharedSceneContext context)
    {
        var catalog = context.World.Assets.Catalog;
        if (!catalog.Contains(Address)) catalog.RegisterPrefab(Address, Build);
        var pool = new GameObject(PoolName, context.GameObject.Scene).AddComponent<AssetInstancePool>();
        pool.PrototypeAssetRef = new AssetReference(Address);
        context.BottlesPool = pool;
        return pool;
    }

    public static GameObject Build(Transform? parent)
    {
        // Out of every sweep: boomerangs, bullets and aims pass over bottles; only the trigger feels the hero.
        var root = new GameObject("WaterBottle", parent) { Layer = PhysicsLayers.IgnoreRaycast };
        var collider = root.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, HoverHeight, 0); });
        var animator = root.AddComponent<Animator>(a => a.Controller = SharedController.Value);

        var graphic = new GameObject(GraphicName, root.Transform);
        graphic.Transform.LocalPosition = new Vector3(0, HoverHeight, 0);
        graphic.AddComponent<MeshRenderer>(r => { r.Mesh = SharedMesh.Value; r.Material = SharedMaterial.Value; });

        var hover = new GameObject("Hover", root.Transform);
        hover.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        hover.Transform.LocalScale = new Vector3(1.8f);
        hover.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.FlatRing; r.Material = SharedRingMaterial.Value; });

        var view = root.AddComponent<BottleView>();
        view.Graphic = graphic;
        view.Animator = animator;
        view.Collider = collider;
        view.Hover = hover;
        view.Drop = Particles(root.Transform, "Drop", Water, 0.12f, 8, 0.5f);
        view.HitGround = Particles(root.Transform, "HitGround", Water, 0.1f, 12, 1.6f);
        view.PickUp = Particles(root.Transform, "PickUp", Sparkle, 0.5f, 10, 1.2f);
        view.Acquired = Particles(root.Transform, "Acquired", Drop, 0.6f, 16, 2.2f);
        hover.SetActive(false);
        return root;
    }

    // A short burst of round drops; the effect objects stay off until their state shows them.
    private static GameObject Particles(Transform parent, string name, Color color, float height, int count, float speed)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0, height, 0);
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.3f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.MinLifetime = 0.25f;
            p.MaxLifetime = 0.5f;
            p.MinSpeed = speed * 0.5f;
            p.MaxSpeed = speed;
            p.ShapeAngle = 60f;
            p.MinSize = 0.08f;
            p.MaxSize = 0.15f;
            p.StartColor = color;
            p.MaxParticles = count;
        });
        go.SetActive(false);
        return go;
    }

    // Stands on its base at the graphic's origin: body, rounded shoulder, neck, cap, and the band with its drop.
    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        var up = Quaternion.Identity;
        void Add(Mesh mesh, Vector3 at, Vector3 scale, Color color) => b.Add(mesh, at * Size, up, scale * Size, color);
        Add(Primitives.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(0.36f, 0.22f, 0.36f), Body);
        Add(Primitives.Sphere, new Vector3(0, 0.44f, 0), new Vector3(0.36f, 0.22f, 0.36f), Body);
        Add(Primitives.Cylinder, new Vector3(0, 0.56f, 0), new Vector3(0.16f, 0.05f, 0.16f), Body);
        Add(Primitives.Cylinder, new Vector3(0, 0.63f, 0), new Vector3(0.21f, 0.05f, 0.21f), Cap);
        Add(Primitives.Sphere, new Vector3(0, 0.68f, 0), new Vector3(0.12f, 0.06f, 0.12f), Cap);
        Add(Primitives.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(0.375f, 0.08f, 0.375f), Band);
        foreach (float angle in new[] { 0f, MathF.PI })
        {
            var at = new Vector3(MathF.Sin(angle) * 0.19f, 0.22f, MathF.Cos(angle) * 0.19f);
            Add(Primitives.Sphere, at, new Vector3(0.09f, 0.11f, 0.05f), Drop);
        }
        return b.Build("WaterBottle");
    }

    // One state per item state the animator is told: the drop spins in on a hop, the landing squashes, the wait bobs
    // and turns, the pick-up shrinks. The states follow the integer parameter.
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("WaterBottle");
        c.AddParameter(BottleView.StateParameter, AnimatorParameterType.Int);
        var layer = c.AddLayer("Base");
        var lifted = new Vector3(0, HoverHeight, 0);

        var still = new AnimationClip("Still", loop: true).AddPosition(GraphicName, 0, lifted).AddScale(GraphicName, 0, Vector3.One);
        var drop = new AnimationClip("Dropped")
            .AddPosition(GraphicName, 0, lifted).AddPosition(GraphicName, 0.22f, lifted + new Vector3(0, 0.7f, 0)).AddPosition(GraphicName, 0.45f, lifted)
            .AddScale(GraphicName, 0, Vector3.One);
        for (int i = 0; i <= 4; i++) drop.AddRotation(GraphicName, 0.45f * i / 4, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * i / 4));
        var land = new AnimationClip("HitGround")
            .AddPosition(GraphicName, 0, lifted)
            .AddScale(GraphicName, 0, new Vector3(1.25f, 0.75f, 1.25f)).AddScale(GraphicName, 0.18f, Vector3.One);
        var hover = new AnimationClip("Hovering", loop: true).AddScale(GraphicName, 0, Vector3.One);
        for (int i = 0; i <= 4; i++)
        {
            float t = 2.4f * i / 4;
            hover.AddPosition(GraphicName, t, lifted + new Vector3(0, i % 2 == 1 ? 0.16f : 0f, 0));
            hover.AddRotation(GraphicName, t, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * i / 4));
        }
        var pick = new AnimationClip("PickedUp").AddPosition(GraphicName, 0, lifted)
            .AddScale(GraphicName, 0, new Vector3(1.2f)).AddScale(GraphicName, 0.3f, new Vector3(0.6f));

        layer.AddState("Still", still);
        layer.DefaultState = "Still";
        Add(layer, ItemState.Dropped, drop);
        Add(layer, ItemState.HitGround, land);
        Add(layer, ItemState.Hovering, hover);
        Add(layer, ItemState.PickedUp, pick);
        return c;
    }

    private static void Add(AnimatorLayer layer, ItemState state, AnimationClip clip)
    {
        string name = state.ToString();
        layer.AddState(name, clip);
        var t = layer.AddAnyStateTransition(name).When(AnimatorConditionMode.Equals, BottleView.StateParameter, (int)state);
        t.Duration = state == ItemState.Dropped ? 0f : 0.08f;
    }
}
