/*
 * Assembles the Treasure arena's coin pile from primitive shapes and hands back its view. Build
 * makes a root with a trigger sphere, hangs the heap, the loose coins, the bubble and the sparkles
 * under it through Part, then gives CoinsPileView references to the pieces it will drive. The pile
 * is returned hidden and untouchable. It needs the view's Init with a view model, and then that
 * model's drop event, before it shows.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;
using StepHero.Engine.Scenes;

namespace StepHero.Arena.Coins;

/// <summary>The Treasure arena's pile: a golden heap of coins, a white pick-me bubble over it and sparkles when it shows up.</summary>
public static class CoinsPileBuilder
{
    /// <summary>
    /// Measured in the root's local space round a centre 0.5 up, so the sphere spans heights from
    /// -0.6 to 1.6.
    /// </summary>
    public const float TriggerRadius = 1.1f;

    private static readonly Color Gold = Color.FromBytes(255, 205, 48);
    private static readonly Color DeepGold = Color.FromBytes(236, 148, 24);
    /// <summary>
    /// The materials are made on first use and shared by later piles, so changing one at run time
    /// recolours them all. The bubble's icon also uses this one.
    /// </summary>
    private static readonly Lazy<MeshMaterial> HeapMaterial = new(() => new MeshMaterial("CoinPileHeap", Gold) { Rim = 0.45f });
    private static readonly Lazy<MeshMaterial> CoinMaterial = new(() => new MeshMaterial("CoinPileCoin", DeepGold) { Rim = 0.3f });
    private static readonly Lazy<MeshMaterial> BubbleMaterial = new(() => new MeshMaterial("CoinPileBubble", Color.White) { Rim = 0.2f });

    public static CoinsPileView Build(LoadedScene scene)
    {
        var root = new GameObject("CoinsPile", scene);
        var trigger = root.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = TriggerRadius; c.Center = new Vector3(0, 0.5f, 0); });
        Part(root.Transform, "Heap", Primitives.Sphere, HeapMaterial.Value, new Vector3(0, 0.2f, 0), new Vector3(1.8f, 0.9f, 1.8f));
        Vector3[] coins = [new(-0.5f, 0.45f, 0.3f), new(0.45f, 0.5f, -0.2f), new(0f, 0.75f, 0f), new(0.2f, 0.4f, 0.6f)];
        for (int i = 0; i < coins.Length; i++)
            Part(root.Transform, "Coin" + i, Primitives.Cylinder, CoinMaterial.Value, coins[i], new Vector3(0.55f, 0.05f, 0.55f));

        var bubble = new GameObject("PickMeBubble", root.Transform);
        bubble.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        Part(bubble.Transform, "Bubble", Primitives.Sphere, BubbleMaterial.Value, Vector3.Zero, new Vector3(1.1f, 0.9f, 0.4f));
        var icon = Part(bubble.Transform, "Icon", Primitives.Cylinder, HeapMaterial.Value, new Vector3(0, 0, -0.2f), new Vector3(0.5f, 0.04f, 0.5f));
        // The icon is thin along Y (0.04). A quarter turn about X points that thin axis along Z,
        // so the coin faces the same way as the flattened bubble.
        icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

        var sparkles = new GameObject("SpawnParticle", root.Transform);
        sparkles.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        sparkles.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.1f;
            p.EmissionRate = 0;
            // With the emission rate at zero this burst is the sole source of particles.
            // MaxParticles matches its 24, so raise both together.
            p.Bursts.Add(new ParticleBurst(0f, 24));
            p.MinLifetime = 0.4f;
            p.MaxLifetime = 0.8f;
            p.MinSpeed = 2f;
            p.MaxSpeed = 4f;
            p.MinSize = 0.15f;
            p.MaxSize = 0.3f;
            p.StartColor = Gold;
            p.ShapeAngle = 70f;
            p.MaxParticles = 24;
            p.Reserve();
        });
        sparkles.SetActive(false);

        var view = root.AddComponent<CoinsPileView>(v =>
        {
            v.SphereCollider = trigger;
            v.PickMeBubble = bubble.Transform;
            v.SpawnParticle = sparkles;
        });
        // Zero scale hides the pile while the object stays active. Deactivating the root instead
        // would run the view's OnDisable, which drops its subscription to the drop event.
        root.Transform.LocalScale = Vector3.Zero;
        trigger.Enabled = false;
        return view;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, MeshMaterial material, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return go;
    }
}
