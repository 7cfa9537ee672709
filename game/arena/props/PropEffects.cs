using System.Numerics;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Props;

/// <summary>The props' shared clips, puffs and the see-through material debris fades in.</summary>
internal static class PropEffects
{
    private static MeshMaterial? _fading;

    /// <summary>The props' colours are in their vertices; this draws them see-through, faded by each renderer's tint.</summary>
    public static MeshMaterial Fading => _fading ??= new MeshMaterial("ArenaPropsFading", Color.White) { Rim = 0.25f, Transparent = true };

    /// <summary>A quick springy shake about the object's own pivot, back to rest at its end.</summary>
    public static AnimationClip Wobble(float degrees)
    {
        var clip = new AnimationClip("Wobble");
        float[] times = [0f, 0.07f, 0.17f, 0.28f, 0.4f, 0.52f];
        float[] swing = [0f, 1f, -0.7f, 0.4f, -0.15f, 0f];
        for (int i = 0; i < times.Length; i++)
        {
            float a = swing[i] * degrees;
            clip.AddRotation("", times[i], new Vector3(a * 0.6f, 0, -a));
            float squash = 1f - 0.06f * MathF.Abs(swing[i]);
            clip.AddScale("", times[i], new Vector3(2f - squash, squash, 2f - squash));
        }
        return clip;
    }

    /// <summary>A fireball and smoke that bursts once when its object first shows (the barrel's wreck).</summary>
    public static ParticleSystem Blast(Transform parent)
    {
        var go = new GameObject("Blast", parent);
        go.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        go.Transform.LocalRotation = Quaternion.Identity;
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.1f;
            p.EmissionRate = 0;
            p.Bursts.Add(new ParticleBurst(0f, 36));
            p.MinLifetime = 0.35f;
            p.MaxLifetime = 0.8f;
            p.MinSpeed = 2f;
            p.MaxSpeed = 6f;
            p.MinSize = 0.35f;
            p.MaxSize = 0.8f;
            p.ShapeAngle = 80f;
            p.ShapeRadius = 0.3f;
            p.GravityModifier = -0.15f;
            p.MaxParticles = 40;
            p.StartColor = Color.White;
            p.ColorOverLifetime = new ColorGradient(
                (0f, Color.FromBytes(255, 240, 150)), (0.25f, Color.FromBytes(255, 160, 60)),
                (0.6f, Color.FromBytes(200, 190, 190)), (1f, Color.FromBytes(235, 235, 235).WithAlpha(0)));
            p.SizeOverLifetime = new AnimationCurve(new Keyframe(0, 0.6f), new Keyframe(0.3f, 1.2f), new Keyframe(1, 1.5f));
            // Room for its burst now: otherwise every barrel's blast makes it mid-match.
            p.Reserve();
        });
    }

    /// <summary>A small burst of bits where something is hit (leaves off a bush, straw off a bale); off until played.</summary>
    public static ParticleSystem Bits(Transform parent, Color color)
    {
        var go = new GameObject("HitBits", parent);
        go.SetActive(false);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Loop = false;
            p.Duration = 0.05f;
            p.EmissionRate = 0;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.MinLifetime = 0.4f;
            p.MaxLifetime = 0.7f;
            p.MinSpeed = 1.5f;
            p.MaxSpeed = 3f;
            p.MinSize = 0.12f;
            p.MaxSize = 0.22f;
            p.ShapeAngle = 70f;
            p.GravityModifier = 0.6f;
            p.MaxParticles = 12;
            p.StartColor = color;
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0));
            p.Reserve();
        });
    }
}
