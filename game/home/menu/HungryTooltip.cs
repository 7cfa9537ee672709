/*
 * Connects the tooltip's kitchen button to its view model for as long as the tooltip is on screen.
 * Init supplies the view model, and the showing and hiding callbacks add and remove the click
 * listener.
 */
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;

namespace StepHero.Home.Menu;

/// <summary>Points at the food bar when the hero is hungry, with a button to the kitchen.</summary>
public sealed class HungryTooltip : TooltipBase
{
    private readonly Action _onKitchen;
    private HungryTooltipViewModel? _viewModel;

    public HungryTooltip() => _onKitchen = OnKitchen;

    public UIButton? GoToKitchenButton { get; set; }

    public override bool HasDynamicLayout => false;
    public override float MaxWidth => HungryTooltipBuilder.Size.X;
    /// <summary>
    /// Equal to the maximum, which fixes the width at the builder's 520 units.
    /// </summary>
    public override float MinWidth => HungryTooltipBuilder.Size.X;

    public void Init(HungryTooltipViewModel viewModel) => RegisterReactiveSource(ref _viewModel, viewModel);

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        GoToKitchenButton?.AddListener(_onKitchen);
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        // Balances the add in OnShowingStarted, so showing the tooltip again does not make one
        // click count twice.
        GoToKitchenButton?.RemoveListener(_onKitchen);
    }

    private void OnKitchen() => _viewModel?.HandleGoToKitchenButtonClick();
}
