using static StepHero.Arena.Abilities.DebugAbilityPropertyName;

namespace StepHero.Arena.Abilities;

/// <summary>The boomerang throw: its named flight values, animation and how many boomerangs the hero carries.</summary>
public sealed class ThrowSettings
{
    public List<SettingsProperty> SettingsProperties = new();
    public string AnimationName = "MainChar_throw";
    /// <summary>Number of throw animation variants.</summary>
    public float Variations = 2f;
    public int MaxResource = 3;

    /// <summary>The first entry of that name, or null.</summary>
    public SettingsProperty? GetPropertyByName(DebugAbilityPropertyName name)
    {
        foreach (var property in SettingsProperties)
            if (property.PropertyName == name) return property;
        return null;
    }

    /// <summary>
    /// The values the game ships: a throw that leaves fast, bends visibly to one side, is pulled back to the hand and
    /// is home in about a second; slow motion while aiming sets in late and halves the game's speed.
    /// </summary>
    public static ThrowSettings Shipped() => new()
    {
        SettingsProperties =
        {
            new(ThrowEnergy, 11f),
            new(MagnetismPower, 16f),
            new(AirFriction, 1.2f),
            new(CentripetalForceStrength, 4f),
            new(CentripetalForceDistance, 3f),
            new(Centrisize, 1.5f),
            new(RetractionPower, 1.5f),
            new(RetractionDistance, 1f),
            new(Spin, 40f),
            new(SlowTimeAmount, 0.5f),
            new(SlowTimeEaseDuration, 0.4f),
            new(BoomerangsCarried, 3f),
            new(LifeTime, 1.5f),
        },
    };
}
