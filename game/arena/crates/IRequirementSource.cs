namespace StepHero.Arena.Crates;

/// <summary>The defeats counted towards the next crate and how many it needs, for the arena screen's bar.</summary>
public interface IRequirementSource
{
    event Action<int>? RequirementChanged;
    event Action<int>? RequirementMaxChanged;

    int CurrentRequirement { get; }
    int RequirementMax { get; }
}
