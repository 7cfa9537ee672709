using StepHero.Arena.Coins;

namespace StepHero.Enemies.Views;

/// <summary>What the thief's behaviour asks of its view model.</summary>
public interface IThiefUnitViewModel : IUnitViewModel
{
    /// <summary>Takes coins from the source and carries them.</summary>
    void PickUpCoin(IPickUpCoinSource source);

    /// <summary>The carried coin is gone with the thief.</summary>
    void CaptureCoin();

    /// <summary>The carried coin falls where the thief stands.</summary>
    void DropCoin();
}
