using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.Settings;
using StepHero.Online.Authentication;
using StepHero.Settings.Local;

namespace StepHero.Home.Resources;

/// <summary>
/// The one owner of the child's balances. A change that would go below zero is refused; every applied non-zero
/// change is saved at once and then raised as <see cref="ResourceChanged"/>. Main thread only.
/// </summary>
public sealed class ResourcesModel : ModelBase, ISaveableProvider
{
    private readonly ResourcesData _data;
    private readonly SettingsModel _settingsModel;

    public ResourcesModel(ResourceIconsCollection icons, SettingsModel settingsModel)
    {
        _data = new ResourcesData(icons);
        _settingsModel = settingsModel;
    }

    /// <summary>Type and delta of an applied change; listeners may change balances themselves.</summary>
    public event Action<ResourceType, int>? ResourceChanged;

    public override ModelDataBase Data => _data;
    public ResourcesData ResourcesData => _data;
    public ISaveable GetSaveable() => _data;

    public int GetAmount(ResourceType type) => _data.Get(type).Amount;

    public IResource Get(ResourceType type) => _data.Get(type);

    public bool IsEnough(ResourceType type, int expectedAmount) => GetAmount(type) >= expectedAmount;

    public void AddAmount(ResourceType type, int delta) => TryChangeAmount(type, delta, false);

    public void RemoveAmount(ResourceType type, int amount) => TryChangeAmount(type, -amount, false);

    public bool TryRemoveAmount(ResourceType type, int amount) => TryChangeAmount(type, -amount, true);

    public bool TryChangeAmount(ResourceType type, int delta, bool silently)
    {
        var resource = _data.Get(type);
        long result = (long)resource.Amount + delta;
        if (result < 0)
        {
            if (!silently)
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Not enough resources to remove: we have {0} = ", type)
                                + string.Format(CultureInfo.InvariantCulture, "{0}, delta is {1}", resource.Amount, delta));
            return false;
        }

        // The shared undefined balance answers every unknown type, so it must stay 0 for all of them: nothing applied.
        if (ReferenceEquals(resource, Resource.Undefined)) return false;

        resource.Amount = (int)Math.Min(result, int.MaxValue);
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Resource {0} changed on {1}. Current value is {2}.", type, delta, resource.Amount), true);
        if (delta == 0) return true;

        _data.Save();
        ResourceChanged?.Invoke(type, delta);
        return true;
    }

    protected override void OnDataLoaded()
    {
        var status = AuthenticationModel.Status;
        if (status != AuthStatus.Authenticated && status != AuthStatus.Onboarding) return;
        if (_data.WereInitialResourcesGranted) return;

        _data.WereInitialResourcesGranted = true;
        var general = _settingsModel.Remote.GeneralSettings;
        if (general == null) return;
        foreach (var entry in general.InitialResources)
            TryChangeAmount(entry.Type, entry.Amount, false);
    }
}
