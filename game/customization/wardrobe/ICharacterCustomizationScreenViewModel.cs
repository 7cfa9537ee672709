namespace StepHero.Customization;

/// <summary>The wardrobe: the colours and costumes tabs, the new-colour badge and the way home.</summary>
public interface ICharacterCustomizationScreenViewModel
{
    IColorsTabViewModel ColorsTabViewModel { get; }
    ICostumesTabViewModel CostumesTabViewModel { get; }

    /// <summary>Taken once when built.</summary>
    bool HasAnyNewlyReceivedColors { get; }

    void HandleBackButtonClick();
    void HandleScreenShowingStarted();
}
