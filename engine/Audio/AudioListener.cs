using StepHero.Engine.Core;

namespace StepHero.Engine.Audio;

/// <summary>The ears of the world: positional sources are heard from here. The most recently enabled listener wins; with none enabled nothing is heard.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioEngine.Of(World).AddListener(this);

    protected override void OnDisable() => AudioEngine.Find(World)?.RemoveListener(this);
}
