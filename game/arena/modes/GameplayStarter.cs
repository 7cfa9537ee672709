using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;

namespace StepHero.Arena.Modes;

/// <summary>
/// Placeholder: the match start spends the price and logs the request; choosing the mode and switching to its
/// arena arrive with the arena work.
/// </summary>
public sealed class GameplayStarter : IGameplayStarter
{
    public const string RequestedMessage = "GameplayStarter: match start requested";

    private readonly IModelsHolder _models;

    public GameplayStarter(IModelsHolder models) => _models = models;

    public void StartGameplay()
    {
        var price = _models.Get<SettingsModel>()?.Remote.GeneralSettings?.GameplaySessionPrice;
        if (price != null) _models.Get<ResourcesModel>()?.TryChangeAmount(price.Type, -price.amount, false);
        Logger.Log(RequestedMessage, true);
    }
}
