namespace StepHero.Settings.Local;

/// <summary>Ambient lighting of the default menu and the room by day and by night; filled by the lighting feature.</summary>
public sealed class EnvironmentSettings
{
}
