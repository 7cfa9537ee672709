namespace StepHero.Settings.Local;

/// <summary>The menu hero's pause between random idle animations, in seconds.</summary>
public sealed class MenuCharacterSettings
{
    public float MinRandomIdleAnimationCooldown { get; init; } = 10f;
    public float MaxRandomIdleAnimationCooldown { get; init; } = 20f;
}
