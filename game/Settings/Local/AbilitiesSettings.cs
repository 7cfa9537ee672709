namespace StepHero.Settings.Local;

/// <summary>Dash and throw settings of the hero; filled by the arena feature.</summary>
public sealed class AbilitiesSettings
{
}
