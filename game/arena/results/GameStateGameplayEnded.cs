using System.Collections;
using StepHero.Arena.Modes;
using StepHero.Customization;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Profile;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Resources;

namespace StepHero.Arena.Results;

/// <summary>After a completed match, over the arena scene that stays loaded: raises the level after a victory and shows the result screen.</summary>
public sealed class GameStateGameplayEnded : GameStateBase
{
    private bool _isVictory;

    public GameStateGameplayEnded(IPersistentModelsHolder persistentModelsHolder) : base(persistentModelsHolder) { }

    public bool IsVictory => _isVictory;

    /// <summary>Called by the match's end right after switching here, before this state has loaded.</summary>
    public void Init(bool isVictory) => _isVictory = isVictory;

    public override GameStateType GetStateType() => GameStateType.GameplayEnded;

    public override int GetTotalModelsCount() => 0;

    protected override IEnumerator CreateModelsAsync()
    {
        yield return null;
    }

    protected override void OnModelsLoaded()
    {
        if (_isVictory && Find<DifficultyProgressionModel>() is { IncreaseUserLevel: true })
            Find<UserProfileModel>()?.IncreaseLevel();

        var ui = Find<UIModel>();
        var screen = ui?.ShowScreen<GameplayChestResultScreen>();
        screen?.Init(new GameplayResultScreenViewModel(_isVictory, ui, Find<SettingsModel>(), Find<CharacterCustomizationModel>(),
            Find<SceneSwitchingModel>(), Find<ResourcesModel>(), Find<ResourcesFlightModel>(), Find<ScenesModel>(),
            Find<LastGameplaySessionStatisticsModel>()));
    }

    private T? Find<T>() where T : class, IModel => PersistentModelsHolder.HasModel<T>() ? PersistentModelsHolder.Get<T>() : null;
}
