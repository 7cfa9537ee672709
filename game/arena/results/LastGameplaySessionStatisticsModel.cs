using StepHero.Framework.Models;

namespace StepHero.Arena.Results;

/// <summary>Temporary: the persistent holder of the last match's statistics; the arena work fills it.</summary>
public class LastGameplaySessionStatisticsModel : ModelBase
{
}
