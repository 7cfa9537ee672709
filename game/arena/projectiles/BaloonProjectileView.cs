using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering.Effects;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Projectiles;

/// <summary>
/// The savage's water balloon: one of its looks, a trail while it flies, and on landing a splash and a quick shrink;
/// the landed view stays where it fell until the projectiles model parks it.
/// </summary>
public sealed class BaloonProjectileView : ProjectileView
{
    public const float ProjectileCoreDeathTime = 0.12f;
    public const float ProjectileCoreDefaultScale = 1.0f;
    private const float ShrinkOvershoot = 1.3f;

    private readonly Action<IProjectile> _onStartedFlight;
    private readonly Action<IProjectile> _onCompletedFlight;
    private IProjectile? _projectile;
    private Tween _tween;

    public BaloonProjectileView()
    {
        _onStartedFlight = OnStartedFlight;
        _onCompletedFlight = OnCompletedFlight;
    }

    /// <summary>One object per balloon look.</summary>
    public List<GameObject> Variations { get; } = new();
    public TrailRenderer? Trail { get; set; }
    public ParticleSystem? Splash { get; set; }
    public Transform? ProjectileCore { get; set; }
    public SoundEffect? ProjectileStart { get; set; }
    public SoundEffect? ProjectileEnd { get; set; }

    public void Init(int variant, IProjectile projectile, ProjectileType projectileType)
    {
        InitInternal(projectile, projectileType);
        _projectile = projectile;
        projectile.StartedFlight += _onStartedFlight;
        if (Variations.Count > 0)
        {
            int shown = Math.Clamp(variant, 0, Variations.Count - 1);
            for (int i = 0; i < Variations.Count; i++) Variations[i].SetActive(i == shown);
        }
        projectile.CompletedFlight += _onCompletedFlight;
    }

    private void OnStartedFlight(IProjectile projectile)
    {
        if (ProjectileCore != null) ProjectileCore.LocalScale = new Vector3(ProjectileCoreDefaultScale);
        projectile.StartedFlight -= _onStartedFlight;
        Trail?.Clear();
        ProjectileStart?.Play3D(Transform.Position, 1f);
    }

    private void OnCompletedFlight(IProjectile projectile)
    {
        Splash?.Play();
        if (ProjectileCore != null)
            _tween = World.Tweens.Scale(ProjectileCore, Vector3.Zero, ProjectileCoreDeathTime).SetEase(Ease.InBack, ShrinkOvershoot);
        projectile.CompletedFlight -= _onCompletedFlight;
        ProjectileEnd?.Play3D(Transform.Position, 1f);
        CompletionTimeStamp = World.Time.Time;
        // Landed, it moves no more; its thrower may throw it again while this view waits to be parked.
        projectile.StartedFlight -= _onStartedFlight;
        _projectile = null;
    }

    protected override void OnDisable()
    {
        if (_tween.IsActive) _tween.Kill();
        _tween = default;
        for (int i = 0; i < Variations.Count; i++) Variations[i].SetActive(false);
        if (_projectile == null) return;
        _projectile.StartedFlight -= _onStartedFlight;
        _projectile.CompletedFlight -= _onCompletedFlight;
    }
}
