using StepHero.Framework.Logging;
using StepHero.Framework.Models;

namespace StepHero.Home.Menu;

/// <summary>The hunger tooltip's kitchen button.</summary>
public sealed class HungryTooltipViewModel
{
    private readonly IModelsHolder _modelsHolder;

    public HungryTooltipViewModel(IModelsHolder modelsHolder) => _modelsHolder = modelsHolder;

    public void HandleGoToKitchenButtonClick() => Logger.LogWarning(MenuScreenViewModel.ScreenNotAvailableMessage + "FoodScreen", true);
}
