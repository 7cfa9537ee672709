namespace StepHero.Settings.Local;

/// <summary>Geometry variations per arena scene; filled by the arena feature.</summary>
public sealed class GameModesArenaGeometrySettings
{
}
