using StepHero.Framework.Models;

namespace StepHero.Home.Lighting;

/// <summary>Temporary: the environment lighting model's place in start-up. The lighting work replaces it.</summary>
public class EnvironmentLightingModel : ModelBase
{
}
