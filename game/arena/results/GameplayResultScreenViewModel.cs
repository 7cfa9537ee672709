using System.Globalization;
using StepHero.Customization;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Characters;
using StepHero.Home.Locations;
using StepHero.Home.Resources;

namespace StepHero.Arena.Results;

/// <summary>
/// The result screen's view model. Building it credits the match at once (saved by the resources model) and books
/// the flights to the home screen's panel: the match's coins and the combo's, after a victory the trophies too. The
/// claim button only leaves. Made once per finished match by the ended state; disposed with the screen.
/// </summary>
public sealed class GameplayResultScreenViewModel : IGameplayChestResultScreenViewModel, IDisposable
{
    private readonly SceneSwitchingModel? _sceneSwitchingModel;
    private readonly ResourcesModel? _resourcesModel;
    private readonly ResourcesFlightModel? _resourcesFlightModel;
    private readonly LastGameplaySessionStatisticsModel? _gameplayStatistics;
    private readonly int _multiKillsConversionRate;
    private readonly List<IGameplayResultReward> _rewards = new();
    private readonly GameplayResultDialogMultiKillRewardViewModel _multiKillViewModel;
    private readonly IGameplayResultReward _multiKillReward;
    private readonly int _totalMonetaryReward;
    private readonly LocationObjectsPositionsAdjuster? _locationObjectsPositionsAdjuster;
    private bool _claimed;

    public GameplayResultScreenViewModel(bool isVictory, UIModel? uiModel, SettingsModel? settingsModel,
        CharacterCustomizationModel? customizationModel, SceneSwitchingModel? sceneSwitchingModel, ResourcesModel? resourcesModel,
        ResourcesFlightModel? resourcesFlightModel, ScenesModel? scenesModel, LastGameplaySessionStatisticsModel? gameplayStatistics)
    {
        var context = scenesModel?.ActiveSceneContext as GameplaySharedSceneContext;
        _sceneSwitchingModel = sceneSwitchingModel;
        _resourcesModel = resourcesModel;
        _resourcesFlightModel = resourcesFlightModel;
        _gameplayStatistics = gameplayStatistics;
        _multiKillsConversionRate = settingsModel?.Remote.GameModesSettings?.MultiKillsConversionRate ?? 0;

        _locationObjectsPositionsAdjuster = ShowCharacter(context, uiModel, settingsModel, customizationModel, isVictory);
        GatherRewardsForDisplay();
        (_multiKillViewModel, _multiKillReward) = GatherMultikillForDisplay();
        _totalMonetaryReward = GatherCoinsSumTotal();
        ClaimRewards(ResourceType.Coin, _totalMonetaryReward);

        CoinsIcon = _resourcesModel?.Get(ResourceType.Coin).LargeSprite;
        IsVictorious = isVictory;
        TotalMonetaryReward = _totalMonetaryReward.ToString(CultureInfo.InvariantCulture);

        if (isVictory) ClaimRewards(ResourceType.Trophy, settingsModel?.Remote.GeneralSettings?.TrophyReward ?? 0);
    }

    public string TotalMonetaryReward { get; }
    public Sprite? CoinsIcon { get; }
    public bool IsVictorious { get; }
    public IReadOnlyList<IGameplayResultReward> Reward => _rewards;
    public IGameplayResultDialogMultiKillRewardViewModel MultiKillsViewModel => _multiKillViewModel;

    /// <summary>The combo's coins, apart from the lines.</summary>
    public IGameplayResultReward MultiKillReward => _multiKillReward;

    /// <summary>Switches once: a second tap that reaches here while the switch runs is ignored.</summary>
    public void HandleClaimButtonClick()
    {
        if (_claimed) return;
        _claimed = true;
        _sceneSwitchingModel?.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
    }

    // The hero's view owns its view model and lets it go with itself.
    public void Dispose() => _locationObjectsPositionsAdjuster?.Dispose();

    private static LocationObjectsPositionsAdjuster? ShowCharacter(GameplaySharedSceneContext? context,
        UIModel? uiModel, SettingsModel? settingsModel, CharacterCustomizationModel? customizationModel, bool isVictory)
    {
        var preview = context?.CharacterPreview;
        if (preview == null || settingsModel == null) return null;
        preview.GameObject.SetActive(true);
        var viewModel = new GameplayResultCharacterViewModel(settingsModel.Local.MenuCharacterSettings, isVictory, customizationModel);
        preview.Character?.Init(viewModel);
        var depth = preview.Character?.Transform.Position.Z ?? preview.Transform.Position.Z;
        var adjuster = new LocationObjectsPositionsAdjuster(uiModel, depth, preview.Camera, preview.ResolutionDependentObjects);
        adjuster.OnLocationActivated(true);
        return adjuster;
    }

    // A missing lines entry shows no lines; the combo's coins are still credited below.
    private void GatherRewardsForDisplay()
    {
        var lines = _gameplayStatistics?.ModeRewardSettings?.RewardSettings;
        if (lines == null)
        {
            Logger.LogWarning("No reward lines for the finished match: only its combo coins are credited", true);
            return;
        }
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            int value = line.ResourceType == ResourceType.Coin ? _gameplayStatistics!.CollectedTreasure : 0;
            _rewards.Add(new GameplayResultReward(line.ResourceType, line.SourceIcon, _resourcesModel?.Get(line.ResourceType).LargeSprite, value));
        }
    }

    private (GameplayResultDialogMultiKillRewardViewModel, IGameplayResultReward) GatherMultikillForDisplay()
    {
        int combo = _gameplayStatistics?.TotalComboScore ?? 0;
        int coins = combo * _multiKillsConversionRate;
        return (new GameplayResultDialogMultiKillRewardViewModel(combo, coins), new GameplayResultReward(ResourceType.Coin, null, null, coins));
    }

    // A mode that lists coins twice counts the match's coins twice.
    private int GatherCoinsSumTotal()
    {
        int total = _multiKillReward.Value;
        for (int i = 0; i < _rewards.Count; i++)
            if (_rewards[i].Type == ResourceType.Coin) total += _rewards[i].Value;
        return total;
    }

    private void ClaimRewards(ResourceType type, int amount)
    {
        _resourcesModel?.AddAmount(type, amount);
        _resourcesFlightModel?.ScheduleFlight(type, amount);
    }
}
