using StepHero.Arena.Geometry;

namespace StepHero.Settings.Local;

/// <summary>The geometry variations of every arena scene.</summary>
public sealed class GameModesArenaGeometrySettings
{
    public List<GameModeArenaGeometrySettings> Settings { get; init; } = ArenaLayouts.Settings();
}
