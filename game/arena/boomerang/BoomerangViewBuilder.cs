using System.Numerics;
using StepHero.Audio;
using StepHero.Audio.Pack;
using StepHero.Engine.Animation;
using StepHero.Engine.Assets;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Framework.Assets;

namespace StepHero.Arena.Boomerangs;

/// <summary>
/// The boomerang's template (registered in the asset catalog under its address) and the pool every arena scene
/// keeps of it: a bright orange, curved boomerang lying flat, spinning about its middle, with a warm streak behind.
/// </summary>
[PackagedAssets]
public static class BoomerangViewBuilder
{
    public const string Address = "Arena/Boomerang";
    public const string PoolName = "BoomerangPool";
    public const float ColliderRadius = 0.4f;

    private const float ArmLength = 0.6f;
    private const float ArmWidth = 0.17f;
    private const float Thickness = 0.08f;
    // Half the angle between the arms.
    private const float HalfOpening = 52f * MathF.PI / 180f;
    private const float SpinSeconds = 0.1f;

    private static readonly Color Orange = Color.FromBytes(255, 146, 38);
    private static readonly Color Yellow = Color.FromBytes(255, 222, 64);
    private static readonly Color Red = Color.FromBytes(236, 74, 70);

    private static readonly Lazy<Mesh> SharedMesh = new(BuildMesh);
    private static readonly Lazy<MeshMaterial> SharedMaterial = new(() => new MeshMaterial("Boomerang", Color.White) { Rim = 0.4f });
    private static readonly Lazy<AnimationClip> SharedSpin = new(BuildSpin);
    private static readonly Lazy<AudioClip> SharedHum = new(BuildHum);
    private static readonly Lazy<AudioClip> SharedWhoosh = new(BuildWhoosh);

    public static void Register(AssetCatalog catalog) => catalog.RegisterPrefab(Address, Build);

    /// <summary>The arena scene's pool of boomerang views, made empty; the boomerang model prewarms it.</summary>
    public static AssetInstancePool AddPool(GameplaySharedSceneContext context)
    {
        var pool = new GameObject(PoolName, context.GameObject.Scene).AddComponent<AssetInstancePool>();
        pool.PrototypeAssetRef = new AssetReference(Address);
        context.BoomerangPool = pool;
        return pool;
    }

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("Boomerang", parent);
        var collider = root.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = ColliderRadius; });

        var model = new GameObject("Model", root.Transform);
        model.AddComponent<MeshRenderer>(r => { r.Mesh = SharedMesh.Value; r.Material = SharedMaterial.Value; });
        var spin = model.AddComponent<AnimationPlayer>(p => { p.PlayAutomatically = false; p.AddClip(SharedSpin.Value, BoomerangView.SpinStateName); });
        var trail = model.AddComponent<TrailRenderer>(t =>
        {
            t.Lifetime = 0.22f;
            t.MinVertexDistance = 0.08f;
            t.StartWidth = 0.26f;
            t.EndWidth = 0f;
            t.StartColor = Yellow.WithAlpha(200);
            t.EndColor = Orange.WithAlpha(0);
        });
        var hum = root.AddComponent<AudioSource>(a =>
        {
            a.Clip = SharedHum.Value;
            a.Loop = true;
            a.SpatialBlend = 1f;
            a.Volume = 0f;
        });

        var whoosh = new GameObject("FlightSound", root.Transform);
        var whooshSource = whoosh.AddComponent<AudioSource>(a =>
        {
            a.Clip = SharedWhoosh.Value;
            a.Loop = true;
            a.SpatialBlend = 1f;
            a.Volume = 0f;
        });
        var flightSound = whoosh.AddComponent<BoomerangSound>(s => s.Source = whooshSource);

        var view = root.AddComponent<BoomerangView>();
        view.FlightSound = flightSound;
        view.Collider = collider;
        view.Animation = spin;
        view.AudioSource = hum;
        view.Trail = trail;
        return root;
    }

    // Two flat arms meeting at a rounded elbow, tipped in yellow, laid so the spin axis runs through the middle.
    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        float centreX = MathF.Cos(HalfOpening) * ArmLength * 0.5f;
        var elbow = new Vector3(-centreX, 0, 0);
        // A hand's length across a few dozen pixels: the coarse twins read the same at a quarter of the triangles.
        var arm = Primitives.ForSize(Primitives.RoundedBox, ArmLength);
        var hub = Primitives.ForSize(Primitives.Cylinder, ArmWidth * 1.25f);
        foreach (float sign in new[] { 1f, -1f })
        {
            var along = new Vector3(MathF.Cos(HalfOpening), 0, sign * MathF.Sin(HalfOpening));
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -sign * HalfOpening);
            b.Add(arm, elbow + along * (ArmLength * 0.5f), turn, new Vector3(ArmLength, Thickness, ArmWidth), Orange);
            b.Add(arm, elbow + along * (ArmLength * 0.9f), turn, new Vector3(ArmLength * 0.22f, Thickness * 1.15f, ArmWidth * 1.05f), Yellow);
        }
        b.Add(hub, elbow, Quaternion.Identity, new Vector3(ArmWidth * 1.25f, Thickness * 0.6f, ArmWidth * 1.25f), Red);
        return b.Build("Boomerang");
    }

    private static AnimationClip BuildSpin()
    {
        var clip = new AnimationClip(BoomerangView.SpinStateName, loop: true);
        for (int i = 0; i <= 4; i++)
            clip.AddRotation(string.Empty, SpinSeconds * i / 4, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.Tau * i / 4));
        return clip;
    }

    // A soft whirr that pulses with the spin; whole cycles of both, so the loop has no seam.
    private static AudioClip BuildHum()
    {
        const int rate = SoundSynth.Rate;
        const float seconds = 0.5f;
        return AudioClip.Generate("BoomerangHum", (int)(rate * seconds), rate, i =>
        {
            float t = (float)i / rate;
            float pulse = 0.55f + 0.45f * MathF.Sin(MathF.Tau * 12f * t);
            return 0.3f * pulse * (MathF.Sin(MathF.Tau * 220f * t) * 0.7f + MathF.Sin(MathF.Tau * 440f * t) * 0.3f);
        });
    }

    // The flight sound plays it at the boomerang's speed as pitch (the mixer holds it at 3 at most), and at full
    // volume from a speed of 1: so a low, quiet rush of air, which a fast flight lifts to a soft whistle.
    private static AudioClip BuildWhoosh()
    {
        const int rate = SoundSynth.Rate;
        const float seconds = 0.5f;
        var noise = new Random(7);
        float smooth = 0f;
        return AudioClip.Generate("BoomerangWhoosh", (int)(rate * seconds), rate, i =>
        {
            float t = (float)i / rate;
            // Whole cycles in the half second, so the loop joins without a click.
            float swell = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 8f * t);
            smooth += 0.08f * ((float)noise.NextDouble() * 2f - 1f - smooth);
            return 0.09f * swell * (MathF.Sin(MathF.Tau * 70f * t) * 0.6f + MathF.Sin(MathF.Tau * 140f * t) * 0.2f + smooth * 0.8f);
        });
    }
}
