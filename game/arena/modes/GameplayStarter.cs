using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;
using StepHero.Online.Analytics;

namespace StepHero.Arena.Modes;

/// <summary>
/// The play button's match start: the mode chosen for the child's next match is selected, the switch to its arena
/// is asked for and, once it runs, the price is spent and "play_started" sent. Everything is checked first, so a
/// start that cannot happen (a switch already running, say a second tap) spends nothing. Main thread only.
/// </summary>
public sealed class GameplayStarter : IGameplayStarter
{
    private readonly IModelsHolder _models;

    public GameplayStarter(IModelsHolder models) => _models = models;

    public bool StartGameplay()
    {
        var switching = _models.Get<SceneSwitchingModel>();
        if (switching == null) return false;
        if (switching.IsSwitchingInProgress)
        {
            Logger.LogWarning("GameplayStarter.StartGameplay(): a scene switch is in progress, no match is started");
            return false;
        }
        var gameModes = _models.Get<GameModesModel>();
        var difficulty = _models.Get<DifficultyProgressionModel>();
        var resources = _models.Get<ResourcesModel>();
        var price = _models.Get<SettingsModel>()?.Remote.GeneralSettings?.GameplaySessionPrice;
        if (gameModes == null || difficulty == null || resources == null) return false;
        if (price == null)
        {
            Logger.LogError("GameplayStarter.StartGameplay() error: there is no play price in the settings");
            return false;
        }

        var mode = ChosenMode(gameModes, difficulty);
        if (mode == null)
        {
            Logger.LogError("GameplayStarter.StartGameplay() error: there is no game mode to play");
            return false;
        }
        if (!resources.IsEnough(price.Type, price.Amount))
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                "GameplayStarter.StartGameplay() error: the play price {0} {1} is more than the balance {2}",
                price.Amount, price.Type, resources.GetAmount(price.Type)));
            return false;
        }

        gameModes.SelectGameMode(mode.Id);
        switching.SwitchScene(mode.Scene, mode.GameState, true);
        if (!switching.IsSwitchingInProgress) return false;
        if (!resources.TryRemoveAmount(price.Type, price.Amount))
            Logger.LogError("GameplayStarter.StartGameplay() error: the play price could not be taken");
        var name = mode.Name;
        Safely.Do(() => AnalyticsModel.Instance.SendPlayStartedEvent(name));
        return true;
    }

    /// <summary>The chosen mode; a choice the catalogue cannot play (settings changed since it was saved) is made anew.</summary>
    private static GameModeInfo? ChosenMode(GameModesModel gameModes, DifficultyProgressionModel difficulty)
    {
        if (gameModes.GetGameMode(difficulty.GameModeId) is { IsPlayable: true } chosen) return chosen;
        difficulty.Regenerate();
        return gameModes.TryGetGameMode(difficulty.GameModeId, out var mode) && mode.IsPlayable ? mode : null;
    }
}
