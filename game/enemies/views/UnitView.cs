using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Core;

namespace StepHero.Enemies.Views;

/// <summary>Placeholder: an enemy's view on its object, which the arena's sweeps and blasts recognise. Its body and bindings arrive with the enemies.</summary>
public class UnitView : Component, IExplosionVictim
{
    /// <summary>The unit's id; 1 while no view model is bound.</summary>
    public virtual int Id => 1;

    public virtual bool IsDead => false;

    public virtual void ApplyExplosion(Vector3 force) { }
}
