namespace StepHero.Settings.Local;

/// <summary>The match length; filled by the arena feature.</summary>
public sealed class CountdownSettings
{
}
