namespace StepHero.Arena.Results;

/// <summary>The result screen's view model, as the ended state and the menu see it.</summary>
public interface IGameplayResultScreenViewModel
{
    /// <summary>Goes back to "MenuScene" and the menu state, without the smooth transition.</summary>
    void HandleClaimButtonClick();
}
