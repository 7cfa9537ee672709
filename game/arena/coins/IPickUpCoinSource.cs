namespace StepHero.Arena.Coins;

/// <summary>Something a thief takes coins from.</summary>
public interface IPickUpCoinSource
{
    /// <summary>The number of coins taken by the carrier.</summary>
    int PickUpCoin(ICoinCarrier carrier);
}
