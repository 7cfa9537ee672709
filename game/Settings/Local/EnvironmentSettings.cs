/*
 * Builds three trilight sets with each settings object, replaceable only while that object is
 * being initialized. Whatever a set leaves out, such as the ambient colour, keeps the default from
 * EnvironmentLightingSettings.
 */
using StepHero.Engine.Core;
using StepHero.Home.Lighting;

namespace StepHero.Settings.Local;

/// <summary>Ambient lighting of the menu scene: outside the room, and the room by day (warm) and by night (calm blue).</summary>
public sealed class EnvironmentSettings
{
    public EnvironmentLightingSettings DefaultMenuEnvironmentLightingSettings { get; init; } = new()
    {
        Source = AmbientLightingSource.Trilight,
        SkyColor = Color.FromBytes(228, 238, 255),
        EquatorColor = Color.FromBytes(236, 232, 218),
        GroundColor = Color.FromBytes(180, 176, 150),
    };

    /// <summary>
    /// Red is the strongest channel in all three colours, which gives the warm tint; the colour
    /// multipliers stay at 0.
    /// </summary>
    public EnvironmentLightingSettings RoomDayEnvironmentLightingSettings { get; init; } = new()
    {
        Source = AmbientLightingSource.Trilight,
        SkyColor = Color.FromBytes(255, 238, 210),
        EquatorColor = Color.FromBytes(222, 200, 176),
        GroundColor = Color.FromBytes(206, 182, 160),
    };

    /// <summary>
    /// Only this set gives multipliers, the same -0.3 for each band, so the bands differ by colour
    /// alone.
    /// </summary>
    public EnvironmentLightingSettings RoomNightEnvironmentLightingSettings { get; init; } = new()
    {
        Source = AmbientLightingSource.Trilight,
        SkyColor = Color.FromBytes(86, 104, 170),
        SkyColorIntensityMultiplier = -0.3f,
        EquatorColor = Color.FromBytes(58, 70, 128),
        EquatorColorIntensityMultiplier = -0.3f,
        GroundColor = Color.FromBytes(30, 34, 70),
        GroundColorIntensityMultiplier = -0.3f,
    };
}
