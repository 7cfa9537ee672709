using System.Numerics;

namespace StepHero.Enemies.Views;

/// <summary>What the cowboy's behaviour asks of its view model.</summary>
public interface ICowboyUnitViewModel : IUnitViewModel
{
    /// <summary>Fires a bullet from the left or right barrel toward the target.</summary>
    void HandleShoot(bool isLeftHand, Vector3 target);
}
