/*
 * Forwards the kitchen button's click to the menu screen's shared ShowKitchen routine, passing
 * null for the UI model when the holder has none.
 */
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.Models;

namespace StepHero.Home.Menu;

/// <summary>The hunger tooltip's kitchen button.</summary>
public sealed class HungryTooltipViewModel
{
    private readonly IModelsHolder _modelsHolder;

    public HungryTooltipViewModel(IModelsHolder modelsHolder) => _modelsHolder = modelsHolder;

    public void HandleGoToKitchenButtonClick()
        => MenuScreenViewModel.ShowKitchen(_modelsHolder.HasModel<UIModel>() ? _modelsHolder.Get<UIModel>() : null, _modelsHolder);
}
