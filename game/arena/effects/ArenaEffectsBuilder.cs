using System.Numerics;
using StepHero.Engine.Tweens;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering.Effects;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Effects;

/// <summary>
/// The arena's eye candy made from particles: the puff pool and the dash splash pool every arena scene keeps, and
/// patches of grass that rustle under boomerangs. Puffs are soft and white, the splash light blue, the grass green.
/// </summary>
public static class ArenaEffectsBuilder
{
    public const string DashSplashAddress = "Arena/DashSplash";
    public const string PoofPoolName = "PoofPool";
    public const string DashEffectPoolName = "DashEffectPool";
    public const int GrassParticleSystems = 4;

    private static readonly Color Puff = Color.FromBytes(250, 250, 255);
    private static readonly Color Water = Color.FromBytes(130, 205, 255);
    private static readonly Color Leaf = Color.FromBytes(120, 200, 90);

    /// <summary>The scene's puff and dash-splash pools, made empty: the effects model and the dash prewarm them.</summary>
    public static void AddPools(GameplaySharedSceneContext context)
    {
        var scene = context.GameObject.Scene;
        var catalog = scene.World.Assets.Catalog;
        if (!catalog.Contains(DashSplashAddress)) catalog.RegisterPrefab(DashSplashAddress, BuildDashSplash);

        var poof = new GameObject(PoofPoolName, scene).AddComponent<SimplePool>();
        poof.Template = BuildPuff;
        context.PoofPool = poof;

        var splash = new GameObject(DashEffectPoolName, scene).AddComponent<AssetInstancePool>();
        splash.PrototypeAssetRef = new AssetReference(DashSplashAddress);
        context.DashEffectPool = splash;
    }

    public static GameObject BuildPuff(Transform parent)
    {
        var go = new GameObject("Poof", parent);
        var effect = go.AddComponent<EnvironmentEffect>();
        effect.Particles = go.AddComponent<ParticleSystem>(p =>
        {
            Burst(p, 14, 0.45f, 0.8f, 1.2f, 2.6f, 0.45f, 0.9f);
            p.ShapeAngle = 85f;
            p.ShapeRadius = 0.45f;
            p.GravityModifier = -0.05f;
            p.StartColor = Puff;
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0));
            p.SizeOverLifetime = new AnimationCurve(new Keyframe(0, 0.7f), new Keyframe(0.4f, 1.2f), new Keyframe(1, 1.4f));
        });
        return go;
    }

    public static GameObject BuildDashSplash(Transform? parent)
    {
        var go = new GameObject("DashSplash", parent);
        var view = go.AddComponent<VFXView>();
        var drops = new GameObject("Drops", go.Transform);
        view.Particles.Add(drops.AddComponent<ParticleSystem>(p =>
        {
            Burst(p, 28, 0.4f, 0.75f, 3f, 6f, 0.14f, 0.3f);
            p.ShapeAngle = 70f;
            p.ShapeRadius = 0.6f;
            p.GravityModifier = 1.2f;
            p.StartColor = Water;
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0));
        }));
        return go;
    }

    /// <summary>A patch of grass at <paramref name="centre"/> on the floor: a trigger as big as the patch and a few leaf bursts.</summary>
    public static GrassFeedback AddGrass(Transform parent, Vector3 centre, Vector3 size)
    {
        var go = new GameObject("GrassFeedback", parent);
        go.Transform.Position = centre + new Vector3(0, size.Y / 2, 0);
        // A still body on the patch: boomerangs carry none, and a trigger meets another trigger only through a body.
        go.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        go.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; });
        var grass = go.AddComponent<GrassFeedback>();
        for (int i = 0; i < GrassParticleSystems; i++)
        {
            var burst = new GameObject("Rustle" + i, go.Transform);
            grass.GrassFeedbacks.Add(burst.AddComponent<ParticleSystem>(p =>
            {
                p.PlayOnAwake = false;
                Burst(p, 6, 0.3f, 0.55f, 1f, 2.2f, 0.08f, 0.16f);
                p.ShapeAngle = 60f;
                p.GravityModifier = 0.5f;
                p.StartColor = Leaf;
            }));
        }
        return grass;
    }

    private static void Burst(ParticleSystem p, int count, float minLife, float maxLife, float minSpeed, float maxSpeed, float minSize, float maxSize)
    {
        p.PlayOnAwake = false;
        p.Loop = false;
        p.Duration = 0.05f;
        p.EmissionRate = 0;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.MinLifetime = minLife;
        p.MaxLifetime = maxLife;
        p.MinSpeed = minSpeed;
        p.MaxSpeed = maxSpeed;
        p.MinSize = minSize;
        p.MaxSize = maxSize;
        p.MaxParticles = count;
        // Built into pooled effects: the first burst in a match makes no room.
        p.Reserve();
    }
}
