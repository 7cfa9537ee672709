/*
 * Builds the three coin templates from one shared disc and registers their builders in the
 * catalog, where pools find them by address. Each builder makes a root, hangs the face and rim
 * under it through AddDisc, adds the view component that drives it and returns the root inactive.
 * The meshes and materials are shared, so a change to either material shows on all three kinds of
 * coin.
 */
using System.Numerics;
using StepHero.Arena.Projectiles;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Coins;

/// <summary>
/// The coin templates, registered in the asset catalog under their addresses: a big gold disc with a darker rim
/// standing on edge, the same coin flying with a golden streak, and a smaller one hanging over a thief's head. All
/// share one mesh pair and two materials, so any number of coins draws in two calls.
/// </summary>
public static class CoinViews
{
    public const string InteractableAddress = "Arena/CoinInteractable";
    public const string ProjectileAddress = "Arena/CoinProjectile";
    public const string CarriedAddress = "Arena/CoinCarried";
    public const float Diameter = 0.9f;
    public const float TriggerRadius = 0.6f;
    public const float LyingHeight = 0.6f;

    private static readonly Color Gold = Color.FromBytes(255, 205, 48);
    private static readonly Color DeepGold = Color.FromBytes(236, 148, 24);
    private static readonly Lazy<MeshMaterial> FaceMaterial = new(() => new MeshMaterial("CoinFace", Gold) { Rim = 0.45f });
    private static readonly Lazy<MeshMaterial> RimMaterial = new(() => new MeshMaterial("CoinRim", DeepGold) { Rim = 0.3f });
    /// <summary>
    /// A quarter turn round X lays the disc's own Y axis along Z, so its flat sides face forward
    /// and back.
    /// </summary>
    private static readonly Quaternion OnEdge = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public static void Register(AssetCatalog catalog)
    {
        // One address stands for all three, since they are registered together; this lets each
        // arena scene call Register again on the same catalog.
        if (catalog.Contains(InteractableAddress)) return;
        catalog.RegisterPrefab(InteractableAddress, BuildInteractable);
        catalog.RegisterPrefab(ProjectileAddress, BuildProjectile);
        catalog.RegisterPrefab(CarriedAddress, BuildCarried);
    }

    public static GameObject BuildInteractable(Transform? parent)
    {
        var root = new GameObject("CoinInteractable", parent);
        // With radius and centre height both 0.6, the trigger reaches from the root's level up to
        // 1.2 above it.
        var collider = root.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = TriggerRadius; c.Center = new Vector3(0, LyingHeight, 0); });
        // Only this child turns; the collider and view stay on the root, unmoved by the spin.
        var spin = new GameObject("Coin", root.Transform);
        spin.Transform.LocalPosition = new Vector3(0, LyingHeight, 0);
        AddDisc(spin.Transform, 1f);
        root.AddComponent<CoinInteractableView>(v => { v.Collider = collider; v.Coin = spin.Transform; });
        root.SetActive(false);
        return root;
    }

    public static GameObject BuildProjectile(Transform? parent)
    {
        var root = new GameObject("CoinProjectile", parent);
        AddDisc(root.Transform, 1f);
        var streak = new GameObject("Trail", root.Transform);
        var trail = streak.AddComponent<TrailRenderer>(t =>
        {
            // At an average of 12.5 units per second, the speed of a long collecting flight, 0.25
            // s leaves a streak of roughly 3 units.
            t.Lifetime = 0.25f;
            t.MinVertexDistance = 0.08f;
            t.StartWidth = 0.45f;
            t.EndWidth = 0f;
            t.StartColor = Gold.WithAlpha(200);
            t.EndColor = DeepGold.WithAlpha(0);
        });
        root.AddComponent<ItemProjectileView>(v => v.Trail = trail);
        root.SetActive(false);
        return root;
    }

    public static GameObject BuildCarried(Transform? parent)
    {
        // Has no collider, so touching it collects nothing; its view model reacts to the carrier's
        // events instead.
        var root = new GameObject("CoinCarried", parent);
        var disc = new GameObject("Coin", root.Transform);
        disc.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        AddDisc(disc.Transform, 0.75f);
        root.AddComponent<CoinCarriedView>();
        root.SetActive(false);
        return root;
    }

    // The face and the rim, standing on edge under the given transform.
    private static void AddDisc(Transform parent, float scale)
    {
        var face = new GameObject("Face", parent);
        face.Transform.LocalRotation = OnEdge;
        // Scale applies before the rotation, so Y is the thickness. At scale 1 the factors are
        // 0.765 across and 0.06 thick; at the carried coin's 0.75 they are about 0.574 and 0.045.
        face.Transform.LocalScale = new Vector3(Diameter * 0.85f * scale, 0.06f * scale, Diameter * 0.85f * scale);
        face.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Cylinder; r.Material = FaceMaterial.Value; });
        var rim = new GameObject("Rim", parent);
        rim.Transform.LocalRotation = OnEdge;
        // The rim takes the full 0.9 against the face's 0.765, so it frames the face; both shrink
        // together with the scale.
        rim.Transform.LocalScale = new Vector3(Diameter * scale, Diameter * 0.9f * scale, Diameter * scale);
        rim.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Torus; r.Material = RimMaterial.Value; });
    }
}
