using StepHero.Engine.Core;

namespace StepHero.Audio;

/// <summary>Plays one effect when its object is switched on and another when it is switched off.</summary>
public sealed class SoundOnActivation : Component
{
    public SoundEffect? onActivate;
    public SoundEffect? onDeactivate;
    public bool is3D = true;

    protected override void OnEnable() => PlayEffect(onActivate);

    protected override void OnDisable() => PlayEffect(onDeactivate);

    private void PlayEffect(SoundEffect? effect)
    {
        if (effect == null) return;
        if (is3D) effect.Play3D(Transform.Position, 1f);
        else effect.Play(1f);
    }
}
