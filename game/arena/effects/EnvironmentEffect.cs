using StepHero.Engine.Core;
using StepHero.Engine.Rendering.Effects;

namespace StepHero.Arena.Effects;

/// <summary>A puff of smoke: plays each time it is taken from its pool and reports when its particles have gone.</summary>
public sealed class EnvironmentEffect : Component, IParticleSystemStoppedHandler
{
    public ParticleSystem? Particles { get; set; }

    public event Action<EnvironmentEffect>? Finished;

    protected override void OnEnable() => Particles?.Play();

    public void OnParticleSystemStopped(ParticleSystem system) => Finished?.Invoke(this);
}
