using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;

namespace StepHero.Home.Resources;

/// <summary>Temporary: the balances model's place in start-up, holding nothing. The resources work replaces it.</summary>
public class ResourcesModel : ModelBase
{
    public ResourcesModel(ResourceIconsCollection resourceIcons, SettingsModel settingsModel)
    {
        ResourceIcons = resourceIcons;
        SettingsModel = settingsModel;
    }

    public ResourceIconsCollection ResourceIcons { get; }
    public SettingsModel SettingsModel { get; }
}
