using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Widgets;

namespace StepHero.Home.Characters;

/// <summary>The navigator as the kitchen hero sees it; the kitchen tells which screen is its food screen.</summary>
public sealed class KitchenCharacterScreens(UIModel uiModel, Func<ScreenBase, bool> isFoodScreen) : IKitchenCharacterScreens
{
    public IDimmableUIEntity? CurrentDimmableFoodScreen =>
        uiModel.CurrentScreen is { } screen && screen is IDimmableUIEntity dimmable && isFoodScreen(screen) ? dimmable : null;

    public void HideAllTooltips() => uiModel.HideAllTooltips();
}
