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
    /// The values the game ships, worked out on the flight's rules for a hero standing still: the boomerang flies
    /// about 5.9 units out, bends about 1.7 units to one side, and is back in the hand after about 1.1 s (the 2 s life
    /// only catches one held up by walls); slow motion while aiming sets in late and halves the game's speed.
    /// </summary>
    public static ThrowSettings Shipped() => new()
    {
        SettingsProperties =
        {
            new(ThrowEnergy, 22f),
            new(MagnetismPower, 22f),
            new(AirFriction, 1.2f),
            new(CentripetalForceStrength, 5f),
            new(CentripetalForceDistance, 4f),
            new(Centrisize, 1.5f),
            new(RetractionPower, 1.5f),
            new(RetractionDistance, 1f),
            new(Spin, 40f),
            new(SlowTimeAmount, 0.5f),
            new(SlowTimeEaseDuration, 0.4f),
            new(BoomerangsCarried, 3f),
            new(LifeTime, 2f),
        },
    };
}
