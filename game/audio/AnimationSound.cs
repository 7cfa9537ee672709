using StepHero.Engine.Core;

namespace StepHero.Audio;

/// <summary>Plays effects for animation events: flat, or at this object's position.</summary>
public sealed class AnimationSound : Component
{
    public void Sfx(SoundEffect? effect) => effect?.Play(1f);

    public void Sfx3D(SoundEffect? effect) => effect?.Play3D(Transform.Position, 1f);
}
