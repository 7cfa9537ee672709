using StepHero.Arena.Modes;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;

namespace StepHero.Audio;

/// <summary>An arena state's model that starts the arena music of the selected mode once its data step is done.</summary>
public class GameplayAudioModel : ModelBase
{
    private readonly GameModesModel? _gameModesModel;

    public GameplayAudioModel(IModelsHolder models) => _gameModesModel = models.Get<GameModesModel>();

    /// <summary>The clip index of each arena state; -1 for a state that has no arena music.</summary>
    public static int ClipIndexFor(GameStateType state) => state switch
    {
        GameStateType.GameplayChest => 0,
        GameStateType.GameplayTreasure => 1,
        GameStateType.GameplayWestern => 2,
        _ => -1,
    };

    protected override void OnDataLoaded()
    {
        base.OnDataLoaded();
        // No selected mode is reported like a mode without music rather than failing the state's loading.
        var state = _gameModesModel?.SelectedGameMode?.GameState;
        int clip = state is { } s ? ClipIndexFor(s) : -1;
        if (clip < 0)
        {
            Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "GameplayAudioModel error: you have to add a case to switch with new gameplay mode type {0} to play correct gameplay music",
                state?.ToString() ?? "None"));
            return;
        }
        AudioManager.Instance?.StartGamePlayMusic(clip);
    }
}
