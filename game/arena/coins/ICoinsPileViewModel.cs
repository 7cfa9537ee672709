using StepHero.Engine.Physics;

namespace StepHero.Arena.Coins;

/// <summary>The Treasure arena's coin pile as its view sees it.</summary>
public interface ICoinsPileViewModel
{
    event Action? CoinPilePickedUp;
    event Action? CoinPileDropped;

    int Value { get; }

    void HandleCoinsPilePickUp(Collider other);
}
