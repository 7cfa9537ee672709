namespace StepHero.Arena.Abilities;

/// <summary>The abilities' resource counters of one match.</summary>
public interface IAbilityResources
{
    /// <summary>After every change request, also when nothing changed.</summary>
    event Action<AbilityResourceType, AbilityResourceItem>? AbilityResourceChanged;

    AbilityResourceItem Get(AbilityResourceType type);
    void ChangeAbilityResource(AbilityResourceType type, int value);
    bool HasEnoughResource(AbilityResourceType type, int requiredAmount);
    void ConsumeResource(AbilityResourceType type, int requiredAmount);
}
