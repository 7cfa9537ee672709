/*
 * Holds one set of ambient light values, fixed once initialized, with a default for every field so
 * that an initializer names only what differs.
 */
using StepHero.Engine.Core;
using StepHero.Home.Lighting;

namespace StepHero.Settings.Local;

/// <summary>One set of ambient lighting values; which fields count depends on <see cref="Source"/>.</summary>
public sealed class EnvironmentLightingSettings
{
    public AmbientLightingSource Source { get; init; } = AmbientLightingSource.Trilight;
    public float SkyboxIntensityMultiplier { get; init; } = 1f;
    public Color AmbientColor { get; init; } = Color.White;
    public Color SkyColor { get; init; } = Color.White;
    /// <summary>
    /// Stays 0 when left out, like the equator and ground multipliers, whereas the skybox one
    /// starts at 1.
    /// </summary>
    public float SkyColorIntensityMultiplier { get; init; }
    public Color EquatorColor { get; init; } = Color.White;
    public float EquatorColorIntensityMultiplier { get; init; }
    public Color GroundColor { get; init; } = Color.White;
    public float GroundColorIntensityMultiplier { get; init; }
}
