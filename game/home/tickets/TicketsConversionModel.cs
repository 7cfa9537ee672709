using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Resources;

namespace StepHero.Home.Tickets;

/// <summary>Temporary: the tickets conversion's place in start-up; it converts nothing. The tickets work replaces it.</summary>
public class TicketsConversionModel : ModelBase, IDisposable
{
    public TicketsConversionModel(SettingsModel settingsModel, ResourcesModel resourcesModel, UIModel uiModel)
    {
        SettingsModel = settingsModel;
        ResourcesModel = resourcesModel;
        UIModel = uiModel;
    }

    public SettingsModel SettingsModel { get; }
    public ResourcesModel ResourcesModel { get; }
    public UIModel UIModel { get; }

    public void Dispose() { }
}
