using StepHero.Framework.Models;
using StepHero.Settings.Local;

namespace StepHero.Home.Lighting;

/// <summary>Applies one set of ambient lighting values to the scene; keeps no state of its own.</summary>
public class EnvironmentLightingModel : ModelBase
{
    /// <summary>The set applied last, or null.</summary>
    public EnvironmentLightingSettings? Applied { get; private set; }

    public void ApplyEnvironmentLightingSettings(EnvironmentLightingSettings settings)
    {
        Applied = settings;
    }
}
