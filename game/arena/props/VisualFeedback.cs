using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering.Effects;

namespace StepHero.Arena.Props;

/// <summary>How a prop answers a hit: a wobble clip, a puff, a puff where it was hit, a sound. Each may be missing.</summary>
public sealed class VisualFeedback : Component
{
    public AnimationPlayer? Animation { get; set; }
    public AnimationClip? AnimationClip { get; set; }
    public ParticleSystem? ParticleEffect { get; set; }
    public ParticleSystem? ParticleEffectOnHit { get; set; }
    public SoundEffect? SoundEffectOnHit { get; set; }

    public void PlayFeedback()
    {
        if (Animation != null && AnimationClip != null) Animation.Play(AnimationClip.Name);
        if (ParticleEffect != null)
        {
            ParticleEffect.GameObject.SetActive(true);
            ParticleEffect.Play();
        }
        SoundEffectOnHit?.Play3D(Transform.Position, 1f);
    }

    public void PlayFeedbackAtPoint(Vector3 contactPoint)
    {
        if (ParticleEffectOnHit == null) return;
        ParticleEffectOnHit.GameObject.SetActive(true);
        ParticleEffectOnHit.Transform.Position = contactPoint;
        ParticleEffectOnHit.Play();
    }
}
