using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework.Extensions;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Settings.Local;

namespace StepHero.Home.Lighting;

/// <summary>
/// Applies one set of ambient lighting values to the scene's render settings; keeps no state of its own. The
/// ambient mode itself is not changed: the scene is made with the mode its sets use.
/// </summary>
public class EnvironmentLightingModel : ModelBase
{
    private readonly World? _world;

    public EnvironmentLightingModel() { }

    /// <summary>For a world other than the current one.</summary>
    public EnvironmentLightingModel(World world) => _world = world;

    /// <summary>The set applied last, or null.</summary>
    public EnvironmentLightingSettings? Applied { get; private set; }

    public void ApplyEnvironmentLightingSettings(EnvironmentLightingSettings settings)
    {
        var world = _world ?? World.Current;
        if (world == null) return;
        if (Apply(settings, RenderSystem.Of(world).Ambient)) Applied = settings;
    }

    /// <summary>Writes the set into <paramref name="ambient"/>; false (and nothing changed) for the custom mode.</summary>
    public static bool Apply(EnvironmentLightingSettings settings, AmbientSettings ambient)
    {
        switch (settings.Source)
        {
            case AmbientLightingSource.Skybox:
                ambient.Intensity = settings.SkyboxIntensityMultiplier;
                return true;
            case AmbientLightingSource.Trilight:
                ambient.SkyColor = settings.SkyColor.ToHDR(settings.SkyColorIntensityMultiplier);
                ambient.EquatorColor = settings.EquatorColor.ToHDR(settings.EquatorColorIntensityMultiplier);
                ambient.GroundColor = settings.GroundColor.ToHDR(settings.GroundColorIntensityMultiplier);
                return true;
            case AmbientLightingSource.Flat:
                ambient.FlatColor = settings.AmbientColor;
                return true;
            case AmbientLightingSource.Custom:
                Logger.LogError("Custom ambient mode is not implemented");
                return false;
            default:
                throw new ArgumentOutOfRangeException(nameof(settings), settings.Source, "Unknown ambient lighting source.");
        }
    }
}
