/*
 * Boomerangs, bullets and blasts all end in Destruct, which a flag lets through once: it swaps the
 * two looks, may switch the collider off, scatters debris and plays the sound. Hit is the bounce
 * path; it plays feedback and breaks nothing. Awake sets up the whole look first, and nothing here
 * turns a broken prop back.
 */
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Props;

/// <summary>
/// A prop that breaks once, at the first boomerang, bullet or blast: its whole look gives way to its broken look
/// and its debris flies. Bullets bounce off it only while it stands.
/// </summary>
public sealed class DestructibleObstacle : Component, IExplosionVictim, IBoomerangVictim, IBulletVictim, IReflectiveSurface
{
    private bool _isDestructed;

    public Collider? Collider { get; set; }
    public ObstacleProperties? Properties { get; set; }
    public GameObject? NotDestructedObject { get; set; }
    public GameObject? DestructedObject { get; set; }
    public Debris? Debris { get; set; }
    public VisualFeedback? VisualFeedback { get; set; }
    public SoundEffect? DestructSound { get; set; }
    public bool CanBoomerangGoThroughDestructedState { get; set; } = true;

    public bool IsDestructed => _isDestructed;

    public float EnergyAbsorption => Properties?.EnergyAbsorption ?? 1f;

    public bool IsActive => !_isDestructed;

    public bool CanGoThrough => CanBoomerangGoThroughDestructedState;

    protected override void Awake()
    {
        NotDestructedObject?.SetActive(true);
        DestructedObject?.SetActive(false);
        if (Collider != null) Collider.Enabled = true;
    }

    public void Destruct()
    {
        if (_isDestructed) return;
        // Set before the effects below, so a further call returns at once and debris and sound
        // come a single time.
        _isDestructed = true;
        NotDestructedObject?.SetActive(false);
        DestructedObject?.SetActive(true);
        // With the option off, the collider stays on and the wreck remains solid.
        if (CanBoomerangGoThroughDestructedState && Collider != null) Collider.Enabled = false;
        Debris?.Scatter();
        DestructSound?.Play3D(Transform.Position, 1f);
    }

    public void ApplyBoomerangHit(Vector3 velocity) => Destruct();

    public void ApplyExplosion(Vector3 force)
    {
        // Destruct's early return leaves only Destruct, so a blast on the wreck still plays the
        // feedback.
        Destruct();
        VisualFeedback?.PlayFeedback();
    }

    public void ApplyBulletHit(Vector3 velocity, Vector3 hitPosition)
    {
        Destruct();
        VisualFeedback?.PlayFeedback();
    }

    public void Hit(Vector3 contactPoint, Vector3 velocity)
    {
        if (VisualFeedback == null) return;
        VisualFeedback.PlayFeedback();
        VisualFeedback.PlayFeedbackAtPoint(contactPoint);
    }
}
