using StepHero.Arena.Hud;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering.Effects;

namespace StepHero.Arena.Projectiles;

/// <summary>A flying coin with its number; its trail comes back one frame after it is bound, so no streak jumps from the pool.</summary>
public sealed class ItemProjectileView : ProjectileView
{
    private int _trailFrame = -1;

    /// <summary>The number shown on the coin.</summary>
    public string Text { get; private set; } = string.Empty;

    public TrailRenderer? Trail { get; set; }

    public void Init(int value, IProjectile projectile, ProjectileType type)
    {
        InitInternal(projectile, type);
        Text = WholeNumberTexts.Of(value);
        if (Trail != null)
        {
            Trail.Clear();
            Trail.GameObject.SetActive(false);
        }
        ActivateTrailAsync();
    }

    // Waits one frame, without a routine object per flight.
    private void ActivateTrailAsync() => _trailFrame = World.Time.FrameCount + 1;

    protected override void Update()
    {
        base.Update();
        if (_trailFrame < 0 || World.Time.FrameCount < _trailFrame) return;
        _trailFrame = -1;
        if (Trail != null)
        {
            Trail.Clear();
            Trail.GameObject.SetActive(true);
        }
    }
}
