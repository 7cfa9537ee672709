using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;

namespace StepHero.Enemies.Views;

/// <summary>
/// An enemy's view on its object, which the arena's sweeps and blasts recognise. The agent, animator and hands are
/// linked when the view is built; its bindings, ragdoll and colours arrive with the unit views.
/// </summary>
public class UnitView : Component, IExplosionVictim
{
    /// <summary>The unit's navigation agent.</summary>
    public NavAgent Agent { get; set; } = null!;

    /// <summary>The unit's animator; the behaviour sets its "AnimationSpeed" when it plans a path.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Where thrown things leave from; the view's own transform when none is linked.</summary>
    public Transform? RightHand { get; set; }

    /// <summary>Above the head: where a carried coin hangs.</summary>
    public Transform? OverHead { get; set; }

    /// <summary>The unit's id; 1 while no view model is bound.</summary>
    public virtual int Id => 1;

    public virtual bool IsDead => false;

    public virtual void ApplyExplosion(Vector3 force) { }
}
