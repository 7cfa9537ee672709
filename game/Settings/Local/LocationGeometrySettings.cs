using StepHero.Engine.Assets;

namespace StepHero.Settings.Local;

/// <summary>One geometry variation: the id the game modes and the difficulty choice name, and its template's address.</summary>
public sealed class LocationGeometrySettings
{
    public int Id { get; init; }
    public AssetReference AssetReference { get; init; } = new(string.Empty);
}
