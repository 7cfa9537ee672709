using StepHero.Framework.UI.Widgets;

namespace StepHero.Home.Characters;

/// <summary>What the kitchen hero needs of the UI navigator: the current screen when it is the dimmable food screen.</summary>
public interface IKitchenCharacterScreens
{
    /// <summary>The current screen when it is the kitchen's food screen and can be dimmed; else null.</summary>
    IDimmableUIEntity? CurrentDimmableFoodScreen { get; }

    void HideAllTooltips();
}
