using StepHero.Framework.Scenes;

namespace StepHero.Settings.Local;

/// <summary>The geometry variations of one arena scene.</summary>
public sealed class GameModeArenaGeometrySettings
{
    public Scene Scene { get; init; } = Scene.None;
    public List<LocationGeometrySettings> GeometryVariations { get; init; } = new();
}
