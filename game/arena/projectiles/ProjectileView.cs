using StepHero.Engine.Core;
using StepHero.Framework.Pools;

namespace StepHero.Arena.Projectiles;

/// <summary>A pooled view carrying one flight: while a flight is bound, it runs it every frame on its own transform.</summary>
public class ProjectileView : Component, IPoolable
{
    private IProjectile? _projectile;
    private ProjectileType _projectileType;

    public bool IsAlive { get; private set; }

    public ProjectileType ProjectileType => _projectileType;

    /// <summary>Scaled game time at which the flight completed; kept when the view goes back to its pool.</summary>
    public float CompletionTime => CompletionTimeStamp;

    protected float CompletionTimeStamp { get; set; }

    /// <summary>The flight bound to this view, if any.</summary>
    public IProjectile? Projectile => _projectile;

    public virtual void MarkAlive(bool isAlive) => IsAlive = isAlive;

    protected void InitInternal(IProjectile projectile, ProjectileType projectileType)
    {
        _projectile = projectile;
        _projectileType = projectileType;
    }

    /// <summary>
    /// Lets go of a flight that has landed: the view stays where it fell, and the flight may be used for another throw.
    /// </summary>
    public void LetGoOfFlight() => _projectile = null;

    protected override void Update() => _projectile?.Run(Transform);
}
