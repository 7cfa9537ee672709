/*
 * Registers and builds the water balloon prefab for BaloonProjectileView. Build assembles an
 * inactive object whose core holds one child per look, with the trail on the root and the splash
 * beside the core, and wires them all into the view. The view then does the rest: Init shows one
 * look, the flight's start clears the trail, and landing plays the splash and shrinks the core.
 */
using System.Numerics;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;

namespace StepHero.Arena.Projectiles;

/// <summary>The savage's water balloon template: three bright looks on one body, a watery streak and a splash.</summary>
public static class BalloonViews
{
    public const string Address = "Arena/BalloonProjectile";
    public const float Diameter = 0.55f;

    private static readonly Color Water = Color.FromBytes(90, 190, 255);
    /// <summary>
    /// Each material is made on the first Build and shared by every balloon built afterwards, so
    /// changing one at run time would recolour them all.
    /// </summary>
    private static readonly Lazy<MeshMaterial>[] Looks =
    [
        new(() => new MeshMaterial("BalloonBlue", Color.FromBytes(70, 160, 255)) { Rim = 0.5f }),
        new(() => new MeshMaterial("BalloonPink", Color.FromBytes(255, 110, 180)) { Rim = 0.5f }),
        new(() => new MeshMaterial("BalloonGreen", Color.FromBytes(110, 220, 110)) { Rim = 0.5f }),
    ];

    public static void Register(AssetCatalog catalog)
    {
        // The check makes a repeated call harmless, keeping the first registration.
        if (!catalog.Contains(Address)) catalog.RegisterPrefab(Address, Build);
    }

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("BalloonProjectile", parent);
        var core = new GameObject("Core", root.Transform);
        var view = root.AddComponent<BaloonProjectileView>(v => v.ProjectileCore = core.Transform);
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = new GameObject("Look" + i, core.Transform);
            // Slightly taller than wide: 0.55 across and about 0.63 high.
            look.Transform.LocalScale = new Vector3(Diameter, Diameter * 1.15f, Diameter);
            var material = Looks[i].Value;
            look.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Sphere; r.Material = material; });
            // Every look starts hidden, and the order added here is the variant number Init picks
            // by.
            look.SetActive(false);
            view.Variations.Add(look);
        }
        view.Trail = root.AddComponent<TrailRenderer>(t =>
        {
            t.Lifetime = 0.2f;
            t.StartWidth = 0.3f;
            t.EndWidth = 0f;
            t.StartColor = Water.WithAlpha(170);
            t.EndColor = Water.WithAlpha(0);
        });
        // Kept outside the core, because the view scales the core to zero on landing and a child
        // would shrink with it.
        var splash = new GameObject("Splash", root.Transform);
        view.Splash = splash.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Loop = false;
            p.Duration = 0.05f;
            p.EmissionRate = 0;
            // One burst of 14 is the whole splash, as the steady rate is 0. MaxParticles matches
            // it, so raise both together.
            p.Bursts.Add(new ParticleBurst(0f, 14));
            p.MinLifetime = 0.3f;
            p.MaxLifetime = 0.55f;
            p.MinSpeed = 1.5f;
            p.MaxSpeed = 3.5f;
            p.MinSize = 0.12f;
            p.MaxSize = 0.25f;
            p.StartColor = Water;
            p.MaxParticles = 14;
            // A pooled balloon: its first splash in a match makes no room.
            p.Reserve();
        });
        // Left inactive so a new balloon stays unseen until it is switched on for a throw.
        root.SetActive(false);
        return root;
    }
}
