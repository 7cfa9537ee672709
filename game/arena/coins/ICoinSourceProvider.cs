namespace StepHero.Arena.Coins;

/// <summary>Hands a thief the source to take a coin from, or null when there is none.</summary>
public interface ICoinSourceProvider
{
    IPickUpCoinSource? GetCoinsSource();
}
