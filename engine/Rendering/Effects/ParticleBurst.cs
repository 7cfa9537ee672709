namespace StepHero.Engine.Rendering.Effects;

/// <summary>Particles emitted at once at a time within each cycle of the system's duration.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Components on a particle system's object that want to hear when it has stopped.</summary>
public interface IParticleSystemStoppedHandler
{
    void OnParticleSystemStopped(ParticleSystem system);
}
