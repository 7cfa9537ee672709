/*
 * Runs one opening of the prize machine: it holds the reel's winner, answers what the screen shows
 * and carries out the spin. GetCostumeElementsForSlots has to run first, because it picks the
 * winner that Winner, GetWinElementRarity and HandleSpinButtonClick read, and a new call replaces
 * it. A spin therefore decides nothing; it pays for and unlocks a prize already chosen. The price
 * and the spin count are fixed in the constructor, while Coins is read from the resources model at
 * each call.
 */
using System.Globalization;
using StepHero.Customization;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Resources;
using StepHero.Home.Resources.Panel;
using StepHero.Home.Routing;
using StepHero.Online.Analytics;

namespace StepHero.Home.PrizeMachine;

/// <summary>
/// The prize machine's state for one opening: the reel (with its winner decided when built), the price and the
/// affordable spins, and the spin itself: pay, unlock, count down, save. Main thread only.
/// </summary>
public sealed partial class PrizeMachineScreenViewModel : IPrizeMachineScreenViewModel
{
    public const string NotEnoughCoinsTooltip = "LK.MenuScreen.Tooltip.NotEnoughCoins";

    private readonly UIModel? _uiModel;
    private readonly IHomeScreenShower? _menuUIModel;
    private readonly ICharacterCustomizationModel _characterCustomizationModel;
    private readonly PrizeMachineRarityChanceModel _priceMachineModel;
    private readonly ResourcesModel _resourcesModel;
    private readonly ResourcesPanelViewModel _resourcesPanelViewModel;
    private readonly PrizeMachineRarityIcons _prizeMachineSettings;
    private readonly Random _random;
    /// <summary>
    /// Never negative: a missing settings record or a negative amount becomes 0.
    /// </summary>
    private readonly int _spinPrice;
    private readonly int _spinCount;
    /// <summary>
    /// Set when the reel is built; null before that and after an empty reel, and then no spin can
    /// start.
    /// </summary>
    private PrizeMachineSlotViewModel? _winnerPrizeMachineSlotViewModel;
    private bool _isDisposed;

    /// <summary>From the menu state's holder (its own models and the persistent ones).</summary>
    public PrizeMachineScreenViewModel(IModelsHolder models)
        : this(models.Get<UIModel>(), models.Get<MenuUIModel>(), models.Get<CharacterCustomizationModel>()!,
            models.Get<PrizeMachineRarityChanceModel>()!, models.Get<ResourcesModel>()!, models.Get<ResourcesFlightModel>()!, models.Get<SettingsModel>()!,
            models.Get<SettingsModel>()!.Local.CharacterCustomizationSettings.PrizeMachineRarityIcons, null)
    {
    }

    public PrizeMachineScreenViewModel(UIModel? uiModel, IHomeScreenShower? menuUIModel, ICharacterCustomizationModel customization,
        PrizeMachineRarityChanceModel rarityModel, ResourcesModel resources, ResourcesFlightModel flight, SettingsModel settings, PrizeMachineRarityIcons icons, Random? random)
    {
        _uiModel = uiModel;
        _menuUIModel = menuUIModel;
        _characterCustomizationModel = customization;
        _priceMachineModel = rarityModel;
        _resourcesModel = resources;
        // Created here and therefore disposed here; Dispose leaves the models that were passed in
        // alone.
        _resourcesPanelViewModel = new ResourcesPanelViewModel(resources, flight);
        _prizeMachineSettings = icons;
        _random = random ?? Random.Shared;
        RareChanceViewModel = new PrizeMachineRarityChanceViewModel(Rarity.Rare, rarityModel);
        EpicChanceViewModel = new PrizeMachineRarityChanceViewModel(Rarity.Epic, rarityModel);
        // Always paid in coins, whatever type the record names.
        _spinPrice = Math.Max(0, settings.Remote.GeneralSettings?.PrizeMachineSpinPrize.amount ?? 0);
        // Whole spins only: 250 coins at a price of 100 give 2. A price of 0 gives 0, which avoids
        // a division by zero. The count is not refreshed when the coins change later.
        _spinCount = _spinPrice == 0 ? 0 : Coins / _spinPrice;
    }

    public PrizeMachineRarityChanceViewModel RareChanceViewModel { get; }
    public PrizeMachineRarityChanceViewModel EpicChanceViewModel { get; }
    public IResourcesPanelViewModel ResourcesPanelViewModel => _resourcesPanelViewModel;
    public string SpinPrice => _spinPrice.ToString(CultureInfo.InvariantCulture);
    public int SpinCount => _spinCount;
    public int Coins => _resourcesModel.GetAmount(ResourceType.Coin);

    /// <summary>The winner of the reel last built, or null.</summary>
    public PrizeMachineSlotViewModel? Winner => _winnerPrizeMachineSlotViewModel;

    /// <summary>
    /// Uses the current coins, not SpinCount: at a price of 0 it accepts a balance of 0 although
    /// SpinCount is 0.
    /// </summary>
    public bool IsEnoughResourcesToSpin() => Coins >= _spinPrice;

    public bool GuaranteedRarityReward(Rarity rarity) => _priceMachineModel.GuaranteedRarityReward(rarity);

    /// <summary>
    /// Falls back to Cool when no reel was built or the reel came out empty.
    /// </summary>
    public Rarity GetWinElementRarity() => _winnerPrizeMachineSlotViewModel?.Rarity ?? Rarity.Cool;

    /// <summary>
    /// Counts priced elements too, which the reel leaves out, so a rarity can have a count above 0
    /// here and still offer nothing to win.
    /// </summary>
    public int GetItemsLockedCountByRarity(Rarity rarity)
    {
        int count = 0;
        foreach (var element in _characterCustomizationModel.AllCostumeElements)
            if (!element.IsAvailable && element.Rarity == rarity) count++;
        return count;
    }

    public void HandleBackButtonClick() => _menuUIModel?.ShowHomeScreen(false);

    public void HandleOnClaimedItem() => _menuUIModel?.ShowHomeScreen(false);

    /// <summary>
    /// Returns false, with nothing paid or unlocked, when there is no winner or the coins fall
    /// short. On true the coins are gone and the prize is unlocked, before any reel animation has
    /// to finish.
    /// </summary>
    public bool HandleSpinButtonClick()
    {
        var winner = _winnerPrizeMachineSlotViewModel;
        if (winner == null || !IsEnoughResourcesToSpin()) return false;
        Safely.Do(static () => AnalyticsModel.Instance.SendSpinNowClickedEvent());
        _resourcesModel.RemoveAmount(ResourceType.Coin, _spinPrice);
        _characterCustomizationModel.UnlockCostumeElement(winner.CostumeID, winner.Id);
        // The locked counts are taken after the unlock, so the prize just won is already accounted
        // for. Each flag is true when no locked element of that rarity is left, priced ones
        // included.
        _priceMachineModel.IncreaseRaritySpinsCount(GetItemsLockedCountByRarity(Rarity.Rare) == 0, GetItemsLockedCountByRarity(Rarity.Epic) == 0);
        _priceMachineModel.PrizeMachineSpinStarted();
        return true;
    }

    /// <summary>
    /// Does nothing without a UI model, and the tooltip itself may also be refused, hence the null
    /// check before Init.
    /// </summary>
    public void HandleNotEnoughCoinsTooltip(RectTransform target)
    {
        if (_uiModel == null) return;
        var tooltip = _uiModel.ShowTooltipWithLifetime<SimpleTextTooltip>(Direction.Down, target, 3f, null, 0);
        tooltip?.Init(new SimpleTextTooltipViewModel(_uiModel, NotEnoughCoinsTooltip, true, false, null, false, true));
    }

    public bool IsDisposed => _isDisposed;

    /// <summary>
    /// Can be called repeatedly; the flag lets only the first call dispose the panel's view model.
    /// </summary>
    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        _resourcesPanelViewModel.Dispose();
    }
}
