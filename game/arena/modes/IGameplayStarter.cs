namespace StepHero.Arena.Modes;

/// <summary>Starts the child's next match: selects its mode, spends the play price and switches to its scene.</summary>
public interface IGameplayStarter
{
    /// <summary>Does not check the balance; the caller asks first whether the tickets are enough.</summary>
    void StartGameplay();
}
