namespace StepHero.Arena.Modes;

/// <summary>Starts the child's next match: selects its mode, switches to its scene and spends the play price.</summary>
public interface IGameplayStarter
{
    /// <summary>
    /// True when the match is on its way (the switch to its arena runs and the price is spent); false when nothing
    /// was started and nothing spent: a switch already runs, no mode can be played, or the balance is short.
    /// </summary>
    bool StartGameplay();
}
