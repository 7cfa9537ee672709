/*
 * Awake freezes the lid in place, and the first boomerang or blast goes through LaunchLid, which
 * frees it and pushes it off once.
 */
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Props;

/// <summary>A bin whose lid sits fixed until the first boomerang or blast sends it flying; the bin itself stays.</summary>
public sealed class TrashBin : Component, IBoomerangVictim, IExplosionVictim
{
    private bool _isDestroyed;

    public Rigidbody? Lid { get; set; }

    public bool IsLidLaunched => _isDestroyed;

    protected override void Awake()
    {
        if (Lid == null) return;
        Lid.Constraints = RigidbodyConstraints.FreezeAll;
        Lid.UseGravity = false;
    }

    public void ApplyBoomerangHit(Vector3 velocity) => LaunchLid(velocity);

    public void ApplyExplosion(Vector3 force)
    {
        // Outside LaunchLid's check, so blasts sound even after the lid has gone.
        AudioManager.Instance?.Sfx.explosionTrashBin?.Play3D(Transform.Position, 1f);
        LaunchLid(force);
    }

    public void LaunchLid(Vector3 force)
    {
        // Without a lid the flag stays false.
        if (_isDestroyed || Lid == null) return;
        _isDestroyed = true;
        // Freed before the push, since a fully frozen body would not move.
        Lid.Constraints = RigidbodyConstraints.None;
        Lid.UseGravity = true;
        Lid.AddForce(force, ForceMode.Impulse);
    }
}
