namespace StepHero.Arena.Abilities;

/// <summary>One named value of the throw settings, held by reference so a change takes effect at once.</summary>
public sealed class SettingsProperty(DebugAbilityPropertyName propertyName, float value, float fraction = 0f)
{
    private float _value = value;

    public DebugAbilityPropertyName PropertyName { get; } = propertyName;

    public float Value
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>Kept with the entry for the tuning tools; nothing in the game reads it.</summary>
    public float Fraction { get; } = fraction;
}
