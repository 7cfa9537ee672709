using StepHero.Framework;
using System.Numerics;
using StepHero.Audio;
using StepHero.Arena.Geometry;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Props;

/// <summary>
/// A barrel that blows up at the first boomerang, bullet or blast: its wreck takes its place and everything within
/// reach is pushed away from it, other barrels too, which blow up in turn. The camera shakes on every explosion.
/// </summary>
public sealed class Barrel : Component, IBoomerangVictim, IExplosionVictim, IBulletVictim
{
    public const float ExplosionRadius = 4.0f;
    public const float ExplosionForce = 1.5f;
    public const int MaxExplosionVictims = 15;

    private readonly Collider[] _explosionVictims = new Collider[MaxExplosionVictims];
    private int _explosionLayerMask;
    private bool _isExploded;

    /// <summary>Raised after any barrel has exploded.</summary>
    public static event Action? Exploded
    {
        add => GameContext.Current.Get<Listeners>().Exploded += value;
        remove => GameContext.Current.Get<Listeners>().Exploded -= value;
    }

    private sealed class Listeners
    {
        public Action? Exploded;
    }

    public GameObject? BeforeExplosionRoot { get; set; }
    public GameObject? AfterExplosionRoot { get; set; }
    public Collider? Collider { get; set; }
    public NavObstacle? NavMeshObstacle { get; set; }

    public bool IsActive => AfterExplosionRoot == null ? !_isExploded : !AfterExplosionRoot.ActiveSelf;

    public bool IsExploded => _isExploded;

    protected override void Awake()
    {
        _explosionLayerMask = (1 << ArenaLayers.Enemy) | (1 << ArenaLayers.DestructibleObstacle) | (1 << ArenaLayers.Player) | (1 << ArenaLayers.Obstacle);
        SetExploded(false);
    }

    public void ApplyBoomerangHit(Vector3 velocity) => Explode();

    public void ApplyExplosion(Vector3 force) => Explode();

    public void ApplyBulletHit(Vector3 velocity, Vector3 hitPosition) => Explode();

    public void Explode()
    {
        // A barrel blows up once: anything that still reaches it afterwards (a blast that found it before it went) does nothing.
        if (_isExploded) return;
        SetExploded(true);
        var centre = Transform.Position;
        int found = World.Physics.OverlapSphere(centre, ExplosionRadius, _explosionVictims, _explosionLayerMask);
        for (int i = 0; i < found; i++)
        {
            var victimCollider = _explosionVictims[i];
            _explosionVictims[i] = null!;
            var first = victimCollider.GameObject.FirstScript();
            IExplosionVictim? victim = first switch
            {
                TriggerOwner { TriggerListener: IExplosionVictim listener } => listener,
                IExplosionVictim self => self,
                _ => null,
            };
            if (victim == null) continue;
            var away = first!.Transform.Position - centre;
            float length = away.Length();
            var direction = length > 1e-5f ? away / length : Vector3.Zero;
            victim.ApplyExplosion(direction * ExplosionForce);
        }
        AudioManager.Instance?.Sfx.barrelExplosion?.Play3D(centre, 1f);
        GameContext.Of(World).Get<Listeners>().Exploded?.Invoke();
    }

    private void SetExploded(bool isExploded)
    {
        _isExploded = isExploded;
        BeforeExplosionRoot?.SetActive(!isExploded);
        AfterExplosionRoot?.SetActive(isExploded);
        if (Collider != null) Collider.Enabled = !isExploded;
        if (NavMeshObstacle != null) NavMeshObstacle.Enabled = !isExploded;
    }
}
