using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;

namespace StepHero.Arena.Abilities;

/// <summary>
/// The bottles and boomerangs of one match, each from 0 to its settings' maximum; every change request is reported.
/// One of the arena state's models, without a tick.
/// </summary>
public sealed class AbilityResources : ModelBase, IAbilityResources
{
    private readonly Dictionary<AbilityResourceType, AbilityResourceItem> _resources = new();

    public AbilityResources(IModelsHolder modelsHolder)
    {
        var settings = modelsHolder.Get<SettingsModel>()?.Local.AbilitiesSettings ?? new AbilitiesSettings();
        _resources[AbilityResourceType.Bottle] = new AbilityResourceItem(0, settings.DashSettings.MaxResource);
        _resources[AbilityResourceType.Boomerang] = new AbilityResourceItem(0, settings.ThrowSettings.MaxResource);
    }

    public event Action<AbilityResourceType, AbilityResourceItem>? AbilityResourceChanged;

    public AbilityResourceItem Get(AbilityResourceType type) => _resources[type];

    public void ChangeAbilityResource(AbilityResourceType type, int value)
    {
        var item = _resources[type];
        item.Current = Math.Clamp(item.Current + value, 0, item.Max);
        AbilityResourceChanged?.Invoke(type, item);
    }

    public bool HasEnoughResource(AbilityResourceType type, int requiredAmount) => _resources[type].Current >= requiredAmount;

    public void ConsumeResource(AbilityResourceType type, int requiredAmount) => ChangeAbilityResource(type, -requiredAmount);
}
