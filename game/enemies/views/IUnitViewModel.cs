using StepHero.Arena.Projectiles;
using StepHero.Enemies.Units;
using StepHero.Framework.Reactive;

namespace StepHero.Enemies.Views;

/// <summary>What the view, the arena and the behaviour conditions see of a unit's view model.</summary>
public interface IUnitViewModel
{
    int Id { get; }
    LifeCycle CurrentLifeCycle { get; }
    bool IsCarryingItem();
    IReactiveProperty<ActorAction> ActorActionRequested { get; }
    InGameEnemyUIViewModel InGameUIViewModel { get; }
    void RequestAction(ActorAction action);
    UnitType ProvideUnitType();
    ProjectileType ProvideProjectileType();
    void HandleAnimationEvent(int animationEvent);
}
